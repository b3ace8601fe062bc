-- The last few lines of talk, and the field to add one.
local Ui = require "lua1/Ui"

local Chat = {}
Chat.__index = Chat

local LINES = 3
local EMOJI = { [":)"] = "smile", [":("] = "sad", [";)"] = "wink", [":D"] = "laugh" }

-- `say(text)` gets what the player has typed, and `lookAt(x, y)` the place of a clicked link.
function Chat.new(panel, say, lookAt)
    local log = Ui.find(panel, "Chat/Log/Lines", EmojiHrefText)
    local field = Ui.find(panel, "Chat/Field", Engine.InputField)

    local function send()
        if field.Content ~= "" then say(field.Content) end
        field.Content = ""
    end

    Ui.onClick(panel, "Chat/Send", send)
    field.EditEnded:AddListener(function()
        if Engine.Input.WasKeyPressed(Engine.Key.Return) then send() end
    end)
    log.onHrefClick = function(place)
        local x, y = place:match("(%d+),(%d+)")
        lookAt(x + 0.5, y + 0.5)
    end
    return setmetatable({ log = log, lines = {} }, Chat)
end

function Chat:add(line)
    -- What others have written must not be read as tags.
    local text = line.text:gsub("<", "‹"):gsub("[:;][()D]", function(face)
        return EMOJI[face] and "<t=2 e=" .. EMOJI[face] .. "|40|40>"
    end)
    if line.place then
        local place = line.place.x .. "," .. line.place.y
        text = text .. " <t=1 a=" .. place .. " t=(" .. place .. ") c=#7DB2FF>"
    end

    table.insert(self.lines, "<color=#F0B84A>" .. line.speaker .. "</color>  " .. text)
    if #self.lines > LINES then table.remove(self.lines, 1) end
    self.log.text = table.concat(self.lines, "\n")
    print(line.speaker .. ": " .. line.text)
end

return Chat
