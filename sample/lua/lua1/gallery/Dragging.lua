local Ui = require "lua1/Ui"

local Listener, Kind = CustomUI.UIEventListener, CustomUI.EUIMessage

local function openPager(page, scope)
    local pager = Ui.find(page, "Banners/View", PageScrollview)
    local dots = Ui.find(page, "Banners/Dots").Transform
    scope:everyFrame(function()
        for index = 0, pager.pagecount - 1 do
            dots:GetChild(index).Owner:GetComponent(Engine.Image):FadeOpacity(index == pager.currentindex and 1 or 0.25, 0)
        end
    end)
end

local function openSlots(page, scope)
    local drag = UIMouseDragController.new()
    drag:Init()
    scope:defer(function() drag:Release() end)

    local function slotUnder(pointer)
        for number = 1, 4 do
            local slot = Ui.find(page, "Slots/" .. number).Transform
            if MyVelto.CheckPosInRect(slot, pointer.Position) then return slot end
        end
    end

    local gem = Ui.find(page, "Slots/1/Gem")
    Listener.On(Kind.BeginDrag, gem.Transform, function() drag:SetData(gem) end)
    Listener.On(Kind.Drag, gem.Transform, function() drag:Update() end)
    Listener.On(Kind.EndDrag, gem.Transform, function(pointer)
        drag:Clear()
        gem.Transform:SetParent(slotUnder(pointer) or drag.m_ObjectParent)
        gem.Transform.AnchoredPosition = { x = 0, y = 0 }
    end)
end

local function openList(page, scope)
    local list = Ui.find(page, "List/View", UIScrollRect)
    local row = scope:load("Gallery/Dragging/Row.prefab")
    for number = 1, 20 do
        Ui.setText(row:Instantiate(list.Content), "Label", "Report " .. number)
    end

    list.onEndDrag:AddListener(function(position)
        Ui.setText(page, "List/Caption", ("Let go %d%% of the way down"):format(100 - position.y * 100))
    end)
end

local function open(page, _, scope)
    openPager(page, scope)
    openSlots(page, scope)
    openList(page, scope)
end

return { title = "Dragging", template = "Gallery/Dragging/Page.prefab", open = open }
