local Choices = require "lua1/gallery/Choices"
local Ui = require "lua1/Ui"

local Type = PostEffectCmdBuffer.PostEffectType

local function open(page, world, scope)
    local camera, tower = Ui.find(world, "Camera"), Ui.find(world, "Tower")
    local effect, blend = camera:GetComponent(PostEffectCmdBuffer), camera:GetComponent(Common.BlendImageEffect)

    local function outline()
        effect:SetOutlines({ Ui.find(world, "Buoy"), Ui.find(world, "Tree/Crown"), Ui.find(world, "Walk/Pawn") }, 2, Type.OutLine)
        return "Two objects outlined, and one selected"
    end

    local function spotlight()
        effect:SetOutline(tower, Type.Grey)
        return "The tower, over a grey and blurred rest"
    end

    local function grey()
        effect:SetOutline(nil, Type.ScrrenGray)
        return "All grey"
    end

    local function alarm()
        blend.blendOpacity = 1 - blend.blendOpacity
        return "A texture blended over the picture"
    end

    local function capture()
        local shot = camera:GetComponent(ShotScreen)
        shot:ShotScreenMethod(function()
            Choices.say(page, ("Saved %s: %d KB"):format(shot.ssname, #shot:GetImageByte(shot.StrImagePath) / 1024))
        end)
        return "Capturing"
    end

    local function benchmark()
        if not camera:GetComponent(Performance) then camera:AddComponent(Performance):Do() end
        return "Measuring"
    end

    scope:on(VeltoBase.Event.EvtEnum.ON_PERFORMANCE_SCORE, function(score)
        Choices.say(page, ("This device scores %.1f"):format(score))
    end)
    Choices.say(page, outline())
    Choices.offer(page, scope, {
        { "Outline", outline }, { "Spotlight", spotlight }, { "Grey", grey },
        { "Alarm", alarm }, { "Capture", capture }, { "Benchmark", benchmark },
    })
end

return { title = "Screen effects", template = Choices.template, world = "Gallery/ScreenEffects/World.prefab", open = open }
