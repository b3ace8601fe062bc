local Ui = require "lua1/Ui"

local function open(page)
    local chart = Ui.find(page, "Window/Chart", MiniMapDrag)
    chart:GetComponent(DragMove).onScroll = function(turn) chart:Zoom(turn.y) end
end

return { title = "Chart", template = "Gallery/Chart/Page.prefab", open = open }
