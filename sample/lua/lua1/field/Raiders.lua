-- The crowd, animated from a baked texture. A raider keeps its post until the squad comes near, and rises again if it falls.
local Actors = require "lua1/Actors"

local Raiders = {}
Raiders.__index = Raiders

local Vector3 = Engine.Vector3

local RANKS, FILES = 5, 7
local GATE = Vector3.new(2, 0, 11.5)
local SIGHT, REACH = 8.5, 4.5
local COARSE = 0
local HEALTH = 100
local HIT, CRITICAL = 1, 2 -- the types in UI/Numbers/Numbers.prefab
local FLASH = Engine.Color.new(1, 0.8, 0.5, 1)

local function spawn(scope, post)
    local actor = Actors.spawn(scope, "Models/Soldier/RedCrowd.prefab", post, Game.Scene.VertexAni.AnimationObject)
    actor.radius = 0.5
    actor.meshLevel = COARSE
    local chest = Engine.EngineObject.new("Chest").Transform
    chest:SetParent(actor.transform)
    chest.LocalPosition = Vector3.new(0, 1.1, 0)

    local mover = Actors.component(actor, "MonsterMoveComp")
    mover.speed = 2.6
    mover:Init(50)
    mover:StartUpdate()
    return { actor = actor, chest = chest, mover = mover, post = post, health = HEALTH }
end

local function think(raider, squad)
    local actor, mover = raider.actor, raider.mover
    local charging = Vector3.Distance(raider.post, squad) < SIGHT
    local goal = charging and squad or raider.post
    local arrived = Vector3.Distance(actor.position, goal) < (charging and REACH or 0.6)

    mover:SetDest(goal)
    mover.isRun = not arrived
    if arrived then actor:SetForward(squad - actor.position) end
    actor:PlayLoopAnimation(not arrived and "run" or charging and "attack" or "stand1", 0, false, raider.pace)
end

function Raiders.new(scope, target)
    local self = setmetatable({}, Raiders)
    for rank = 1, RANKS do
        for file = 1, FILES do
            local raider = spawn(scope, Vector3.new(file * 1.3 - 5.2, 0, rank * 1.4 + 2.8))
            raider.pace = 0.85 + math.random() * 0.3
            table.insert(self, raider)
        end
    end

    scope:every(0.2, function()
        for _, raider in ipairs(self) do
            if raider.health <= 0 and Engine.Time.Now > raider.risesAt then
                raider.health = HEALTH
                raider.actor.position = GATE
                raider.mover:StartUpdate()
            end
            if raider.health > 0 then think(raider, target.position) end
        end
    end)
    return self
end

-- The standing raider that is nearest to `point`, if one is within `range`.
function Raiders:nearest(point, range)
    local nearest
    for _, raider in ipairs(self) do
        local distance = Vector3.Distance(raider.actor.position, point)
        if raider.health > 0 and distance < range then nearest, range = raider, distance end
    end
    return nearest
end

function Raiders:hit(raider)
    if raider.health <= 0 then return end
    local critical = math.random() < 0.2
    local damage = math.random(22, 38) * (critical and 3 or 1)
    UI.Float.FNumCtrl.instance:Play(raider.chest.Position, critical and CRITICAL or HIT, damage)
    Actors.flash(raider.actor, FLASH)
    GI.soundMgr:PlaySound("Sound/hit.wav")

    raider.health = raider.health - damage
    if raider.health <= 0 then
        raider.risesAt = Engine.Time.Now + 2.5
        raider.mover:StopUpdate()
        raider.actor:PlayOnceAnimation("death", 0, true, 1)
    end
end

return Raiders
