local Ui = require "lua1/Ui"

local function open(page, _, scope)
    -- A graphic with a material of its own is left out of the merging.
    local merged = true
    Ui.onClick(page, "Bag/Switch", function()
        merged = not merged
        Ui.setText(page, "Bag/Switch/Label", merged and "Unmerge" or "Merge")
        for _, slot in ipairs { "Coins", "Gems", "Wings", "Petals" } do
            for _, part in ipairs { "", "/Icon", "/Ribbon", "/Count" } do
                local graphic = Ui.find(page, "Bag/" .. slot .. part, Engine.Graphic)
                graphic.CustomMaterial = not merged and Engine.Graphic.DefaultMaterial or nil
            end
        end
    end)
    scope:everyFrame(function() Ui.setText(page, "Bag/Calls", "Whole screen: " .. Engine.Gpu.DrawCalls .. " calls") end)

    local knight = Ui.find(page, "Stage/Knight", SpineController)
    Ui.onClick(page, "Stage/March", function() knight:Play("march", true) end)
    Ui.onClick(page, "Stage/Strike", function() knight:Play("strike", false) end)
end

return { title = "Mirrors and bones", template = "Gallery/Figures/Page.prefab", open = open }
