local Ui = require "lua1/Ui"

local Listener, Kind = CustomUI.UIEventListener, CustomUI.EUIMessage

local function open(page, _, scope)
    for _, name in ipairs { "Disc", "Wedge" } do
        local shape = Ui.find(page, "Hits/" .. name, Engine.Image)
        local resting = shape.Color
        Listener.On(Kind.Enter, shape.Transform, function() shape.Color = Engine.Color.new(0.94, 0.72, 0.29, 1) end)
        Listener.On(Kind.Exit, shape.Transform, function() shape.Color = resting end)
    end

    local ring = Ui.find(page, "Radial/Ring").Transform
    for index = 0, ring.ChildCount - 1 do
        local disc = ring:GetChild(index)
        Listener.On(Kind.Click, disc, function()
            disc.Owner:SetActive(false)
            scope:after(3, function() disc.Owner:SetActive(true) end)
        end)
    end

    -- A line reads its targets only when it is built anew.
    local tether = Ui.find(page, "Lines/Tether", ExtraFoundation.Components.UILineRenderer)
    local ball = Ui.find(page, "Lines/Tether/Ball").Transform
    scope:everyFrame(function()
        local angle = Engine.Time.Now * 2
        ball.AnchoredPosition = { x = 76 * math.cos(angle), y = 76 * math.sin(angle) }
        tether:SetVerticesDirty()
    end)
end

return { title = "Shapes", template = "Gallery/Shapes/Page.prefab", open = open }
