local Ui = require "lua1/Ui"

local function open(page, _, scope)
    local picture = scope:own(Engine.RenderTexture.new(480, 270))
    Ui.find(page, "Card/Picture", Engine.RawImage).Texture = picture

    local track
    local function play()
        if track then track:Dispose() end
        Ui.setText(page, "Card/State", "Loading")
        track = GI.soundMgr:PlayVideo("Gallery/Video/dawn.mp4", picture,
            function() Ui.setText(page, "Card/State", "Playing") end,
            function() Ui.setText(page, "Card/State", "The end") end)
    end

    Ui.onClick(page, "Replay", play)
    scope:defer(function() track:Dispose() end)
    play()
end

return { title = "Video", template = "Gallery/Video/Page.prefab", open = open }
