-- Short cuts to the parts of a panel, by their path of names.
local Ui = {}

-- The object at `path` below `panel`, or its component of `class`.
function Ui.find(panel, path, class)
    local object = assert(panel.Transform:Find(path), "There is no " .. path .. " below " .. panel.Name).Owner
    return class and object:GetComponent(class) or object
end

function Ui.setText(panel, path, text)
    Ui.find(panel, path, Engine.Text).Content = text
end

function Ui.onClick(panel, path, action)
    local clicked = Ui.find(panel, path, UIButton).onClick
    clicked:AddListener(action)
end

return Ui
