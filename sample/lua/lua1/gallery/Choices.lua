-- A card with a caption and up to six buttons, for the pages that show a world.
local Ui = require "lua1/Ui"

local Choices = { template = "Gallery/Lagoon/Page.prefab" }

function Choices.say(page, text)
    Ui.setText(page, "Card/Caption", text)
end

-- Each choice is { label, action }. What an action returns becomes the caption.
function Choices.offer(page, scope, choices)
    for index, choice in ipairs(choices) do
        local button = scope:spawn("Gallery/Lagoon/Choice.prefab", Ui.find(page, "Card").Transform)
        local column, row = (index - 1) % 3, math.floor((index - 1) / 3)
        button.Transform.AnchoredPosition = { x = (column - 1) * 316, y = 22 - row * 118 }
        Ui.setText(button, "Label", choice[1])
        button:GetComponent(UIButton).onClick:AddListener(function() Choices.say(page, choice[2]()) end)
    end
end

return Choices
