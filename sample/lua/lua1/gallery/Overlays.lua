local Ui = require "lua1/Ui"

local function open(page, _, scope)
    local aura = Ui.find(page, "Bound/Aura", BindDepth)
    Ui.onClick(page, "Bound/Swap", function() aura.offset = -aura.offset end)

    local prize = Ui.find(page, "Bound/Prize").Transform
    scope:everyFrame(function()
        local side = 200 + 40 * math.sin(Engine.Time.Now * 2)
        prize.SizeDelta = { x = side, y = side }
    end)

    local popups = scope:load("Gallery/Overlays/Popup.prefab")
    Ui.onClick(page, "Blur/Open", function()
        local popup = scope:own(popups:Instantiate(UIRoot.Instance.popRoot))
        Ui.onClick(popup, "Card/Close", function() popup:Destroy() end)
    end)
end

return { title = "Masks and blur", template = "Gallery/Overlays/Page.prefab", open = open }
