local Ui = require "lua1/Ui"

local Story = "The scouts are back at dawn.\n斥候在黎明时分归来。"

local function open(page, _, scope)
    local function follow(link) Ui.setText(page, "Clicked", "You tapped: " .. link) end
    for _, path in ipairs { "Icons/Body", "Icons/Chinese", "Chat/Body", "Chat/Chinese" } do
        Ui.find(page, path, HrefText).onHrefClick = follow
    end
    Ui.find(page, "Terms/Body", LinkText).onHrefClick:AddListener(follow)

    local typewriter = Ui.find(page, "Story/Body", TypewriterEffect)
    local function tell() typewriter:Play(Story) end
    typewriter.charsPerSecond = 0.06
    typewriter:SetCallBack(function() scope:after(2, tell) end, nil)
    tell()
end

return { title = "Rich text", template = "Gallery/RichText/Page.prefab", open = open }
