-- Fills a region's tile maps from its terrain and its sheet of sprites.
local Ui = require "lua1/Ui"

local Painter = {}

local SPRITE_COUNTS = { wave = 10, meadow = 6, forest = 4, mountain = 3, castle = 1, village = 1, camp = 1 }
local CORNER_SHAPES = 15
local SEA_MARGIN = 10

local function isLand(kind) return kind ~= "water" end
local function isRough(kind) return kind == "forest" or kind == "mountain" end

-- The coast and patch layers lie half a cell off, so four cells meet in each tile. Each that matches is a bit of its shape.
local function shapeAt(terrain, x, y, matches)
    local shape = 0
    for bit = 0, 3 do
        if matches(terrain:at(x + bit % 2, y + math.floor(bit / 2))) then shape = shape + 2 ^ bit end
    end
    return shape
end

-- The tiles by name: "forest" shows any of the forest sprites, and "coast5" that one shape.
local function makeTiles(scope, sheet)
    local tiles = {}
    local function add(name)
        tiles[name] = scope:own(ZPtileMap.ZPTile.new())
        return tiles[name]
    end

    for kind, count in pairs(SPRITE_COUNTS) do
        local sprites = {}
        for n = 1, count do sprites[n] = scope:load(sheet, Engine.Sprite, kind .. n) end
        add(kind)[kind == "wave" and "m_AnimatedSprites" or "m_RandomSprites"] = sprites
    end
    tiles.wave.m_MinSpeed = 0.6

    for shape = 1, CORNER_SHAPES do
        add("coast" .. shape).Sprite = scope:load(sheet, Engine.Sprite, "coast" .. shape)
        add("patch" .. shape).Sprite = scope:load(sheet, Engine.Sprite, "patch" .. shape)
    end
    return tiles
end

function Painter.paint(scope, world, terrain)
    local tiles = makeTiles(scope, "Map/" .. terrain.region.name .. "/tiles.png")
    local function layer(name) return Ui.find(world, name, Engine.TileMap) end
    local sea, coast, patches, things = layer("Sea"), layer("Coast"), layer("Patches"), layer("Things")

    for y = -SEA_MARGIN, terrain.height + SEA_MARGIN do
        for x = -SEA_MARGIN, terrain.width + SEA_MARGIN do
            local kind = terrain:at(x, y)
            if kind == "water" and (x + 2 * y) % 5 == 0 then sea:SetTile(x, y, tiles.wave) end
            coast:SetTile(x, y, tiles["coast" .. shapeAt(terrain, x, y, isLand)])
            patches:SetTile(x, y, tiles["patch" .. shapeAt(terrain, x, y, isRough)])
            things:SetTile(x, y, tiles[kind])
        end
    end
end

return Painter
