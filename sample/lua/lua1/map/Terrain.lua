-- What lies where in a region. Cell (0, 0) is in the south west, and a cell is one unit of the world.
local Regions = require "tessivar_config/Regions"

local Terrain = {}
Terrain.__index = Terrain

local KINDS = { ["~"] = "water", ["."] = "meadow", f = "forest", ["^"] = "mountain", K = "castle", v = "village", R = "camp" }

function Terrain.of(name)
    for _, region in ipairs(Regions) do
        if region.name == name then
            return setmetatable({ region = region, width = #region.rows[1], height = #region.rows }, Terrain)
        end
    end
    error("There is no region " .. name)
end

-- The sea goes on beyond the edges.
function Terrain:at(x, y)
    local row = x >= 0 and self.region.rows[self.height - y]
    return row and KINDS[row:sub(x + 1, x + 1)] or "water"
end

-- The cells of one kind, as { x, y }.
function Terrain:find(kind)
    local cells = {}
    for y = 0, self.height - 1 do
        for x = 0, self.width - 1 do
            if self:at(x, y) == kind then table.insert(cells, { x = x, y = y }) end
        end
    end
    return cells
end

return Terrain
