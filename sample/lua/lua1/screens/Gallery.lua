-- Leafs through the pages of gallery/. A page is a module that gives:
--   title, template    its name, and the panel to show
--   world              optional: a template with a camera, shown in place of the backdrop
--   open, close        optional: open(page, world, scope) gets the two copies, and a scope that closes with the page
local Pages = require "lua1/gallery/Pages"
local Scope = require "lua1/Scope"
local Screens = require "lua1/Screens"
local Ui = require "lua1/Ui"

local Gallery = {}

local scope, pageScope = Scope.new(), Scope.new()
local panel, shown

local function show(index)
    pageScope:close()
    shown = (index - 1) % #Pages + 1

    local page = require("lua1/gallery/" .. Pages[shown])
    Ui.setText(panel, "TitleBar/Title", page.title)
    Ui.setText(panel, "Footer/Count", shown .. " / " .. #Pages)
    Ui.find(panel, "Backdrop"):SetActive(not page.world)

    local world = page.world and pageScope:spawn(page.world)
    local object = pageScope:spawn(page.template, Ui.find(panel, "Page").Transform)
    if page.open then page.open(object, world, pageScope) end
    if page.close then pageScope:defer(page.close) end
    print("page: " .. Pages[shown])
end

local function indexOf(name)
    for index, listed in ipairs(Pages) do
        if listed == name then return index end
    end
    error("The gallery has no page " .. name)
end

function Gallery.open(pageName)
    panel = scope:spawn("UI/Screens/Gallery.prefab", UIRoot.Instance.normalRoot)
    Ui.onClick(panel, "TitleBar/Back", function() Screens.open("globe") end)
    Ui.onClick(panel, "Footer/Previous", function() show(shown - 1) end)
    Ui.onClick(panel, "Footer/Next", function() show(shown + 1) end)
    show(pageName and indexOf(pageName) or 1)
end

function Gallery.close()
    pageScope:close()
    scope:close()
end

return Gallery
