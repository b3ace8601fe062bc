local Ui = require "lua1/Ui"

local function at(x, y) return { x = x, y = y, z = 0 } end

local function open(_, world, scope)
    MarchLineMgr.Ready(world.Transform)
    scope:defer(MarchLineMgr.Clear)

    for lineType = 0, 2 do
        local y = 6.2 - 1.2 * lineType
        local route = MarchLineMgr.ShowDottedLine(lineType, { at(-4, y), at(-1.5, y + 1), at(1.5, y - 0.4), at(4, y + 0.6) })
        local attack = MarchLineMgr.ShowSolidLine(lineType, at(-4, y - 4.6), at(4, y - 4.6), 0.5 + lineType)
        scope:defer(function()
            route:Recovery()
            attack:Recovery()
        end)
    end

    local target = Ui.find(world, "Target")
    scope:everyFrame(function() target:SetPosition(1.4 + 1.2 * math.sin(Engine.Time.Now), -4.6, 0) end)
end

return { title = "Map lines", template = "Gallery/MapLines/Page.prefab", world = "Gallery/MapLines/World.prefab", open = open }
