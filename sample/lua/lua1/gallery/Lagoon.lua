local Choices = require "lua1/gallery/Choices"
local Ui = require "lua1/Ui"

local function open(page, world, scope)
    local function fog(name, caption)
        local data = scope:load("Gallery/Lagoon/" .. name .. ".asset")
        return function()
            data:UpdateFogData()
            Ui.find(world, "Camera", Engine.Camera).Background = data.FogColor
            return caption
        end
    end

    local function switch(path, class, name)
        local effect = Ui.find(world, path, class)
        return function()
            effect.Enabled = not effect.Enabled
            return name .. (effect.Enabled and " is on" or " is off")
        end
    end

    Choices.say(page, "A mirror, cloud shells, a flat shadow and fog")
    Choices.offer(page, scope, {
        { "Haze", fog("Haze", "Fog by distance") },
        { "Mist", fog("Mist", "Fog by height and distance") },
        { "Spell", fog("Spell", "A ball of fog") },
        { "Cloud", switch("Cloud", CloudRenderer, "The near cloud") },
        { "Fog", switch("Haze", MatFogDataCom, "The fog") },
        { "Walk", switch("Walk", AutoRotateComp, "The walk") },
    })
end

return { title = "Water and fog", template = Choices.template, world = "Gallery/Lagoon/World.prefab", open = open }
