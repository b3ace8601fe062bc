local Actors = require "lua1/Actors"
local Ui = require "lua1/Ui"

local FADE = 0.4

local function open(page, world, scope)
    local place = Engine.Vector3.new(-0.9, 0, 0)
    local soldier = Actors.spawn(scope, "Models/Soldier/RedSoldier.prefab", place, Game.Scene.Ani.AnimationObject)
    soldier.eulerAnglesY = 150

    for button, clip in pairs { Stand = "stand1", Walk = "walk", Run = "run", Attack = "attack" } do
        Ui.onClick(page, button, function() soldier:PlayLoopAnimation(clip, FADE, false, 1) end)
    end
    Ui.onClick(page, "Fall", function() soldier:PlayOnceAnimation("death", FADE, false, 1) end)
    Ui.onClick(page, "Rise", function() soldier:PlayBackAnimation("death", 0, Engine.WrapMode.Once, true) end)

    -- The upper and the lower body play a state each.
    local fighter = Ui.find(world, "Fighter", FightAnimator)
    fighter:PlayDAnim("run")
    scope:every(1.2, function() fighter:PlayShoot("fire") end)
    Ui.find(world, "Fighter", LookAt):SetHead(world.Transform:Find("Pivot/Spark"))
end

return { title = "Animation", template = "Gallery/Animation/Page.prefab", world = "Gallery/Animation/World.prefab", open = open }
