local Ui = require "lua1/Ui"

local function plant(scope, world, template, x, z, size)
    local object = scope:spawn("Gallery/RailCamera/" .. template .. ".prefab", world.Transform)
    object:SetPosition(x, 0, z)
    object:SetLocalScale(size)
end

local function open(page, world, scope)
    for row = -4, 9 do
        for side = -1, 1, 2 do
            plant(scope, world, row % 3 == 0 and "House" or "Tree", side * 2.6, row * 3, 1)
            plant(scope, world, "Tree", side * (5.4 + math.sin(row * 5)), row * 3 + side, 1.2 + 0.3 * math.sin(row * 2))
        end
    end

    local rail = Ui.find(world, "Camera", ScrollCamera)
    local function swoop() rail:DoTweenScrollTo(0, 1, 3) end
    Ui.onClick(page, "Ride", swoop)
    swoop()
end

return {
    title = "Rail camera", template = "Gallery/RailCamera/Page.prefab", world = "Gallery/RailCamera/World.prefab", open = open,
}
