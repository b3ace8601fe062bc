local Actors = require "lua1/Actors"
local Ui = require "lua1/Ui"

local Vector2, Vector3 = Engine.Vector2, Engine.Vector3
local Click = Game.UAct.GInputEvtType

local function onClick(scope, kind, listener)
    GI.inputMgr:OnClick(kind, listener)
    scope:defer(function() GI.inputMgr:OffClick(kind, listener) end)
end

-- A collider on the Creature layer lets clicks and triggers find an actor.
local function spawnCreature(scope, path, position)
    local actor = Actors.spawn(scope, path, position)
    actor.layer = GameLayer.Creature
    actor:AddUComp(Engine.SphereCollider).Radius = 1
    return actor
end

local function open(page, world, scope)
    GI.curActiveCam = Ui.find(world, "Camera", Engine.Camera)

    local hearth = Ui.find(world, "Hearth").Transform.Position
    local sheep = spawnCreature(scope, "Field/Props/Sheep.glb", Vector3.new(-1, 0, -4))
    local cart = spawnCreature(scope, "Field/Props/Cart.glb", Vector3.new(-5.2, 0, 2))

    -- The sheep finds its way round the palisade.
    local mover = Actors.component(sheep, "MonsterMoveComp")
    mover.speed = 4
    mover:StartUpdate()
    mover:SetDest(hearth.x - 1.4, 0, hearth.z)

    -- The fire is lit when the main role comes near.
    GI.soMgr.mainRole = sheep
    local trigger = Ui.find(world, "Trigger"):AddComponent(Game.Comp.Col2MainRoleComp)
    trigger:Init(hearth, 1.5, 0)
    trigger:SetCallback(function()
        Ui.find(world, "Hearth/Fire"):SetActive(true)
        Ui.setText(page, "Caption", "The sheep has set off the trigger. Click the lawn, or the cart.")
    end)

    -- The arrow points to the boat while that is out of sight.
    local boat = Actors.spawn(scope, "Field/Props/Boat.glb", Vector3.new(-18, -0.6, 13.5))
    scope:every(13, function()
        Actors.component(boat, "WalkComponent"):MoveDirectlyTo(Vector3.new(-boat.x, boat.y, boat.z), 3)
    end)

    -- An arrow is placed in screen pixels, so its parent is scaled to them.
    local ratio = UIRoot.Instance:GetScreenRatio()
    Ui.find(page, "Pixels").Transform.LocalScale = Vector3.new(ratio, ratio, 1)
    local guide = Actors.component(sheep, "ArrowGuideComp")
    guide:SetArrows(Ui.find(page, "Pixels/Arrow").Transform)
    guide:SetBorder(Vector2.new(-500, -680) / ratio, Vector2.new(500, 780) / ratio)
    guide:SetGuide(boat.transform, GI.curActiveCam)

    GI.inputMgr.rayCastLayerMask = Engine.Layers.Mask("Ground", "Creature")
    onClick(scope, Click.MapClick, function(point) mover:SetDest(point) end)
    onClick(scope, Click.SceneObjClick, function(id)
        Actors.flash(GI.soMgr:GetObj(id), Engine.Color.new(1, 0.8, 0.3, 1))
        Ui.setText(page, "Caption", id == cart.id and "You picked the cart." or "You picked the sheep.")
    end)
end

local function close()
    GI.inputMgr.rayCastLayerMask = 0
    GI.soMgr.mainRole = nil
end

return {
    title = "Paths and picking",
    template = "Gallery/Navigation/Page.prefab",
    world = "Gallery/Navigation/World.prefab",
    open = open,
    close = close,
}
