-- A region's map. A tap orders the army there; it marches when the server answers with a route.
local Army = require "lua1/map/Army"
local Chat = require "lua1/map/Chat"
local Connection = require "lua1/net/Connection"
local Minimap = require "lua1/map/Minimap"
local Music = require "lua1/Music"
local Painter = require "lua1/map/Painter"
local Regions = require "tessivar_config/Regions"
local Scope = require "lua1/Scope"
local Screens = require "lua1/Screens"
local Server = require "lua1/net/Server"
local Terrain = require "lua1/map/Terrain"
local Ui = require "lua1/Ui"

local Map = {}

local TAP_PIXELS = 12

local scope = Scope.new()
local terrain = Terrain.of(Regions[1].name)

-- Calls `action(cell)` for a press and release on the map with no drag between them.
local function onTap(camera, action)
    local input, types = GI.inputMgr, Game.UAct.GInputEvtType
    GI.curActiveCam, input.rayCastLayerMask = camera, Engine.Layers.Mask("Map")

    local pressed
    local function press() pressed = input.mousePosition end
    local function release(point)
        if (input.mousePosition - pressed):Length() < TAP_PIXELS then
            action({ x = math.floor(point.x), y = math.floor(point.y) })
        end
    end

    for event, listener in pairs({ [types.MapClick] = press, [types.MapClickUp] = release }) do
        input:OnClick(event, listener)
        scope:defer(function() input:OffClick(event, listener) end)
    end
end

local function label(world, kind, template, text)
    for _, cell in ipairs(terrain:find(kind)) do
        local plate = scope:spawn(template, world.Transform)
        plate:SetPosition(cell.x + 0.5, cell.y + 1.35, 0)
        Ui.setText(plate, "Name", text)
    end
end

-- Without a name, the region is the one that was last open.
function Map.open(regionName)
    terrain = regionName and Terrain.of(regionName) or terrain

    local world = scope:spawn("Map/World.prefab")
    local camera = Ui.find(world, "Camera", Engine.Camera)
    camera.Background = VeltoExtensions.ColorStr(terrain.region.sea, 1)
    Painter.paint(scope, world, terrain)

    local function lookAt(x, y)
        camera:SetPosition(Engine.Maths.Clamp(x, 0, terrain.width), Engine.Maths.Clamp(y, 0, terrain.height), -10)
    end

    local panel = scope:spawn("UI/Screens/Map.prefab", UIRoot.Instance.normalRoot)
    Ui.setText(panel, "TitleBar/Title", terrain.region.name)
    Ui.onClick(panel, "TitleBar/Back", function() Screens.open("globe") end)
    Minimap.open(scope, panel, world, terrain, lookAt)
    label(world, "castle", "Map/Plate.prefab", terrain.region.keep)
    label(world, "camp", "Map/RaiderPlate.prefab", "Raiders")
    lookAt(terrain.width / 2, terrain.height / 2)

    local army = Army.new(scope, world)
    local chat = Chat.new(panel, function(text) Connection.send({ say = text }) end, lookAt)
    onTap(camera, function(cell)
        if not army.line then Connection.send({ march = cell }) end
    end)

    Connection.open(Server.address, Server.port, { enter = terrain.region.name }, function(reply)
        if reply.army then
            army:place(reply.army)
            lookAt(reply.army.x + 0.5, reply.army.y + 0.5)
        end
        if #reply.route > 0 then army:march(reply.route, function() Screens.open("field") end) end
        for _, line in ipairs(reply.lines) do chat:add(line) end
    end)
    scope:defer(Connection.close)
    Music.play("Sound/theme.mp3")
end

function Map.close()
    scope:close()
end

return Map
