-- The first screen: a globe that turns to its regions, and a card for the one in front.
local Music = require "lua1/Music"
local Regions = require "tessivar_config/Regions"
local Scope = require "lua1/Scope"
local Screens = require "lua1/Screens"
local Ui = require "lua1/Ui"

local Globe = {}

local scope = Scope.new()
local front = 1

local function regionInFront(earth)
    local yaw, nearest, least = earth.Transform.EulerAngles.y, nil, math.huge
    for index, region in ipairs(Regions) do
        local degrees = math.abs(Engine.Maths.DeltaAngle(yaw, region.longitude))
        if degrees < least then nearest, least = index, degrees end
    end
    return nearest
end

local function showCard(panel)
    local region = Regions[front]
    Ui.setText(panel, "Card/Name", region.name)
    Ui.setText(panel, "Card/Story", region.story)
    print("region: " .. region.name)
end

-- Keeps a name above an area, and fades it as the area turns away from the camera.
local function addPin(panel, area, name)
    local pin = scope:spawn("Globe/Pin.prefab", Ui.find(panel, "Pins").Transform)
    local group, world, interface = pin:GetComponent(Engine.CanvasGroup), Engine.Camera.Main, UIRoot.Instance.UICamera
    Ui.setText(pin, "Plate/Name", name)

    scope:everyFrame(function()
        local place = area.Transform.Position
        local pixel = world:WorldToScreen(place)
        pixel.z = UIRoot.Instance.rootCanvas.PlaneDistance
        pin.Transform.Position = interface:ScreenToWorld(pixel)
        group.Alpha = Engine.Maths.Clamp01(-place.z * 5 - 1)
    end)
end

function Globe.open()
    local world = scope:spawn("Globe/World.prefab")
    local panel = scope:spawn("UI/Screens/Globe.prefab", UIRoot.Instance.normalRoot)
    local earth = Ui.find(world, "Earth", EarthDragComp)

    local yaws = {}
    for index, region in ipairs(Regions) do
        yaws[index] = region.longitude
        addPin(panel, Ui.find(earth, "area/Region_" .. index), region.name)
    end
    earth:onInit(yaws)
    earth:SetTargetLocation("Region_" .. front, false)
    showCard(panel)

    local function turn(step)
        earth:SetTargetLocation("Region_" .. (front + step - 1) % #Regions + 1, true)
    end

    Ui.onClick(panel, "Card/Previous", function() turn(-1) end)
    Ui.onClick(panel, "Card/Next", function() turn(1) end)
    Ui.onClick(panel, "Card/Enter", function() Screens.open("map", Regions[front].name) end)
    Ui.onClick(panel, "Gallery", function() Screens.open("gallery") end)

    scope:everyFrame(function()
        local index = regionInFront(earth)
        if index ~= front then
            front = index
            showCard(panel)
        end
    end)
    Music.play("Sound/theme.mp3")
end

function Globe.close()
    scope:close()
end

return Globe
