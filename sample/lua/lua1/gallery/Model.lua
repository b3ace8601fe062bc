local Ui = require "lua1/Ui"

local Vector3 = Engine.Vector3

local function open(page, _, scope)
    local stage = scope:spawn("Gallery/Model/Stage.prefab")
    local view = Ui.find(page, "Model/View", UI3DShow)
    view:CreateCamera(Vector3.new(0, 5.1, -10), Vector3.new(20, 0, 0), 780, 780, "Creature", 2.4)
    view:BindGameObject(Ui.find(stage, "Tower"))
    view:SetRotateSpeed(40)

    -- A desktop has no keyboard on its screen.
    Engine.OnScreenKeyboard.Height = 500
    scope:defer(function() Engine.OnScreenKeyboard.Height = 0 end)

    local field = Ui.find(page, "Chat/Field", UIInputField)
    Ui.find(page, "Chat", InputFieldMobileAdapt):OnInputEndEdit(function(text)
        if text ~= "" then Ui.setText(page, "Chat/Said", "You: " .. text) end
        field.Content = ""
    end)
end

return { title = "Model and chat", template = "Gallery/Model/Page.prefab", open = open }
