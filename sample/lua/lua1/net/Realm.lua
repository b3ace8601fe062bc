-- What the server knows and decides: where each region's army stands, and which way it marches.
local Terrain = require "lua1/map/Terrain"

local Realm = {}

-- What it takes to cross a cell. Water and mountains cannot be crossed.
local EFFORT = { meadow = 1, village = 1, camp = 1, forest = 2, castle = 4 }

local armies = {}
local terrain

local function effortAt(x, y)
    return EFFORT[terrain:at(x, y)]
end

-- The easiest way as a list of cells, or nil. The search spreads from the goal, so that each cell leads on to it.
local function findRoute(start, goal)
    if not effortAt(goal.x, goal.y) then return nil end

    local function key(x, y) return y * terrain.width + x end
    local queue = { { x = goal.x, y = goal.y, effort = 0 } }
    local best = { [key(goal.x, goal.y)] = queue[1] }
    for _, cell in ipairs(queue) do
        for x = cell.x - 1, cell.x + 1 do
            for y = cell.y - 1, cell.y + 1 do
                if effortAt(x, y) and effortAt(x, cell.y) and effortAt(cell.x, y) then
                    local effort = cell.effort + effortAt(x, y) * math.sqrt((x - cell.x) ^ 2 + (y - cell.y) ^ 2)
                    local known = best[key(x, y)]
                    if not known or effort < known.effort then
                        best[key(x, y)] = { x = x, y = y, effort = effort, onward = cell }
                        table.insert(queue, best[key(x, y)])
                    end
                end
            end
        end
    end

    local route, cell = {}, best[key(start.x, start.y)]
    while cell do
        table.insert(route, { x = cell.x, y = cell.y })
        cell = cell.onward
    end
    return #route > 0 and route or nil
end

local function enter(name)
    terrain = Terrain.of(name)
    local keep = terrain:find("castle")[1]
    armies[name] = armies[name] or { x = keep.x, y = keep.y - 2 }
    return { army = armies[name], lines = {
        { speaker = "Herald", text = "Welcome to " .. name .. " :)" },
        { speaker = "Scout", text = "Raiders have made camp at", place = terrain:find("camp")[2] },
        { speaker = "Captain", text = "Tap the land, and we march." },
    } }
end

local function march(goal)
    local route = findRoute(armies[terrain.region.name], goal)
    if not route then
        return { lines = { { speaker = "Captain", text = "There is no way there :(" } } }
    end

    armies[terrain.region.name] = goal
    return { route = route, lines = { { speaker = "Captain", text = "We march to", place = goal } } }
end

function Realm.answer(request)
    if request.enter then return enter(request.enter) end
    if request.march then return march(request.march) end
    return { lines = { { speaker = "You", text = request.say } } }
end

return Realm
