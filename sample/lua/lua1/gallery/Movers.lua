local Actors = require "lua1/Actors"
local Ui = require "lua1/Ui"

local Vector3 = Engine.Vector3
local ROUTE = { { -4, -5 }, { -4.6, 0 }, { -3.6, 5.5 }, { 3.6, 5.5 }, { 4.6, 0 }, { 4, -5 }, { 0, -6.8 }, { -4, -5 } }

local function open(page, world, scope)
    GI.curActiveCam = Ui.find(world, "Camera", Engine.Camera)

    local function spawn(model, title, x, z)
        local actor = Actors.spawn(scope, "Field/" .. model, Vector3.new(x, 0, z))
        local marker = scope:spawn("Gallery/Movers/Marker.prefab", page.Transform)
        Ui.setText(marker, "Label", title)
        local overhead = Actors.component(actor, "OverheadComp")
        overhead:SetFloatUI(marker)
        overhead:SetOffset(0, 1.6, 0)
        return actor
    end

    local cart = spawn("Props/Cart.glb", "Walk", -4, -5)
    scope:every(12.5, function()
        local walker = Actors.component(cart, "WalkComponent")
        walker:ReadyMove()
        for _, point in ipairs(ROUTE) do walker:AddMovePt(point[1], point[2]) end
        walker:StartMove(12)
    end)

    local rock = spawn("Props/Rock.glb", "Throw", -2.5, -1.5)
    rock.scaleXYZ = 0.6
    scope:every(2, function()
        Actors.component(rock, "ParabolaMoveComp2"):MoveTo(-rock.x, 0, rock.z, 4, -14)
    end)

    local sheep = spawn("Props/Sheep.glb", "Jump", 2, -4.5)
    scope:every(1.3, function()
        Actors.component(sheep, "ParabolaMoveComp"):MoveTo(Vector3.new(-sheep.x, 0, sheep.z), 1.2, 0.8)
    end)

    local spark = spawn("Spark.prefab", "Home in", 0, 2.5)
    scope:every(2.5, function()
        spark:SetPos(0, 3.6, 2.5)
        Actors.component(spark, "CurveMoveComp"):MoveTo(cart.transform, 9, 45, function()
            Actors.flash(cart, Engine.Color.new(1, 0.5, 0.2, 1))
        end)
    end)

    local circler = spawn("Props/Sheep.glb", "Orbit", 2, 2.5)
    Actors.component(circler, "RotateAroundComponent"):SetAroundTarget(world.Transform:Find("Banner"), 2, 70)
end

return { title = "Movers", template = "Gallery/Movers/Page.prefab", world = "Gallery/Movers/World.prefab", open = open }
