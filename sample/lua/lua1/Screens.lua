-- Shows one screen at a time. A screen is a module in screens/ with `open(argument)` and `close()`.
local Screens = {}

local FADE_SECONDS = 0.45

local current
local curtain = GI.resMgr:LoadSync("UI/Common/Curtain.prefab"):Instantiate(UIRoot.Instance.topRoot):GetComponent(Engine.Image)
local fade

local function fadeIn(name)
    if fade then fade:Kill() end
    curtain:SetActive(true)
    curtain:SetAlpha(1)
    fade = VeltoBase.Tween.ValueTween.Start(1, 0, FADE_SECONDS, function(alpha) curtain:SetAlpha(alpha) end)
    fade.Completed = function()
        curtain:SetActive(false)
        print("shown: " .. name)
    end
end

-- Closes the screen that is showing and opens another: "map" is screens/Map.lua.
function Screens.open(name, argument)
    if current then current.close() end
    current = require("lua1/screens/" .. name:gsub("^%l", string.upper))
    current.open(argument)
    fadeIn(name)
    print("screen: " .. name)
end

return Screens
