-- The player's soldiers: they stand in a ring, walk where the joystick points, and fire at what is near.
local Actors = require "lua1/Actors"

local Squad = {}
Squad.__index = Squad

local Vector3 = Engine.Vector3
local EvtEnum = VeltoBase.Event.EvtEnum

local START = Vector3.new(-0.8, 0, -5.5)
local SIZE = 5
local RANGE = 7

function Squad.new(scope, joystick)
    local self = setmetatable({ centre = Actors.spawn(scope, nil, START), soldiers = {}, shots = {}, turn = 1 }, Squad)
    for index = 1, SIZE do
        self.soldiers[index] = Actors.spawn(scope, "Models/Soldier/Fighter.prefab", START)
        self.shots[index] = Actors.spawn(scope, "Field/Spark.prefab", START)
        self.shots[index].visible = false
    end

    local mover = Actors.component(self.centre, "MultiRolesMoveComp")
    mover.speed = 4.5
    mover:Init(1.3, 1.5, 2.4)
    mover:SetRoles(self.soldiers)
    mover:InitPos(START)
    scope:on(EvtEnum.JOYSTICK_MOVE, function() mover:OnMove(joystick.x, joystick.y) end)
    scope:on(EvtEnum.JOYSTICK_END_MOVE, function() mover:OnEndMove() end)
    return self
end

-- The next soldier in turn takes aim at the nearest raider and fires, or lowers the rifle.
function Squad:fireAt(raiders)
    self.turn = self.turn % SIZE + 1
    local soldier, shot = self.soldiers[self.turn], self.shots[self.turn]
    local raider = raiders:nearest(soldier.position, RANGE)
    local animator = soldier.mainBody:GetComponent(FightAnimator)
    animator:SetRoleInfo(soldier.transform, raider and raider.chest)
    if not raider then return end

    animator:PlayShoot("fire")
    shot:SetPos(soldier.x, 1.2, soldier.z)
    shot.visible = true
    Actors.component(shot, "TrackComp"):StartMove(raider.chest, 24, function()
        shot.visible = false
        raiders:hit(raider)
    end)
end

return Squad
