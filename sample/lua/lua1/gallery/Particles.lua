local Choices = require "lua1/gallery/Choices"
local Ui = require "lua1/Ui"

local function open(page, world, scope)
    local fire, glow = Ui.find(world, "Fire"), Ui.find(world, "Floor", CampDayNightComp)
    glow.range = 5

    local strip = Ui.find(world, "Strip", ShaderUvAnimationCtrl)
    strip.texture = scope:load("Gallery/Particles/spinner.png", Engine.Texture)
    strip:SetValue(8)
    strip:SetSpeed(20)

    local function scale(factor)
        return function()
            for _, emitter in ipairs({ fire, Ui.find(fire, "Sparks"), Ui.find(fire, "Smoke") }) do
                emitter:GetComponent(Engine.ParticleEmitter):ScaleByTransform(factor, false)
            end
            glow.range = glow.range * factor
            return ("The fire at %.0f%%"):format(fire.Transform.LocalScale.x * 100)
        end
    end

    local function quality(level, caption)
        return function()
            fire:GetComponent(FxSetting):ApplyFx(level)
            return caption
        end
    end

    local function firework()
        Ui.find(world, "Firework", Engine.ParticleEmitter):Play()
        return "One burst of 220"
    end

    Choices.say(page, "Emitters, a camp light and two flip-books")
    Choices.offer(page, scope, {
        { "Smaller", scale(0.8) }, { "Larger", scale(1.25) }, { "Firework", firework },
        { "Low", quality(0, "At most 6 sparks, and no smoke") },
        { "Medium", quality(1, "At most 20 sparks, and no smoke") },
        { "High", quality(2, "At most 200 sparks, and smoke") },
    })
end

return { title = "Particles", template = Choices.template, world = "Gallery/Particles/World.prefab", open = open }
