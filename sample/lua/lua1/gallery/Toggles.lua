local Ui = require "lua1/Ui"

local Listener, Kind = CustomUI.UIEventListener, CustomUI.EUIMessage

local function onChange(page, path, action)
    Ui.find(page, path, UIToggle).onValueChanged:AddListener(action)
end

local function open(page)
    for _, name in ipairs { "Army", "Heroes", "Guild" } do
        onChange(page, "Tabs/" .. name, function(isOn)
            if isOn then Ui.setText(page, "Tabs/Chosen", name) end
        end)
    end
    onChange(page, "Options/Unlock", function(isOn) Ui.find(page, "Tabs/Guild", UIToggle).Interactable = isOn end)

    -- A handler gets the event's data, and the value that was attached to it.
    local heard = {}
    local function note(_, name)
        if heard[1] == name then return end
        table.insert(heard, 1, name)
        heard[12] = nil
        Ui.setText(page, "Pointer/Heard", table.concat(heard, "\n"))
    end

    local pad = Ui.find(page, "Pointer/Pad").Transform
    for _, name in ipairs { "Enter", "Exit", "Down", "Up", "Click", "Press", "Scroll", "BeginDrag", "Drag", "EndDrag" } do
        Listener.On(Kind[name], pad, note, name)
    end
end

return { title = "Toggles and events", template = "Gallery/Toggles/Page.prefab", open = open }
