-- The meadow where a march ends: a squad under the joystick and the follow camera, and a crowd of raiders.
local Music = require "lua1/Music"
local Raiders = require "lua1/field/Raiders"
local Scope = require "lua1/Scope"
local Screens = require "lua1/Screens"
local Squad = require "lua1/field/Squad"
local Ui = require "lua1/Ui"

local Field = {}

local SCENE, CAMERA = "Field/Field.scene", "Field/Camera.prefab"

local scope

-- A blue sky's light in the shade, and softer, cheaper shadows.
local function setLight()
    local ambient, level = Engine.Light.Ambient, Engine.Quality.Level
    Engine.Light.Ambient, Engine.Quality.Level = Engine.Color.new(0.5, 0.55, 0.68, 1), 1
    scope:defer(function() Engine.Light.Ambient, Engine.Quality.Level = ambient, level end)
end

local function start()
    setLight()
    local rig = scope:spawn(CAMERA):GetComponent(TPCamera)
    GI.curActiveCam = rig.mainCamera

    local panel = scope:spawn("UI/Screens/Field.prefab", UIRoot.Instance.normalRoot)
    Ui.onClick(panel, "Back", function() Screens.open("map") end)

    local numbers = scope:spawn("UI/Numbers/Numbers.prefab", UIRoot.Instance.uiFloatRoot)
    numbers:GetComponent(UIFloatEditor.FNumEditorComp):DoExport()

    local squad = Squad.new(scope, Ui.find(panel, "Joystick", Game.Comp.Joystick))
    local raiders = Raiders.new(scope, squad.centre)
    scope:every(0.25, function() squad:fireAt(raiders) end)

    rig:SetTarget(squad.centre.transform)
    rig.targetPos = squad.centre.position

    Music.play("Sound/field.mp3")
end

function Field.open()
    local visit = Scope.new()
    scope = visit
    -- A scene is read from an open bundle, and this one shares its folder with the camera.
    scope:load(CAMERA)
    GI.sceneMgr:AsyncLoadSceneAdditive(SCENE, function()
        -- The screen may have been closed while the scene was on its way.
        if scope ~= visit then return GI.sceneMgr:UnLoadScene(SCENE) end
        scope:defer(function() GI.sceneMgr:UnLoadScene(SCENE) end)
        start()
    end)
end

function Field.close()
    scope:close()
    scope = nil
end

return Field
