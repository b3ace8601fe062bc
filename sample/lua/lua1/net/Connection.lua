-- The game's side of the network: tables in and out of GI.netMgr, which does the framing.
local Protocol = require "lua1/net/Protocol"

local Connection = {}

local TIMEOUT_SECONDS = 10

function Connection.send(request)
    local bytes = Protocol:encode("Request", request)
    GI.netMgr:Send("Request", bytes, #bytes)
end

-- Sends `greeting` once connected, and hands every reply to `onReply`.
function Connection.open(address, port, greeting, onReply)
    local function onConnect(connected)
        if connected then
            Connection.send(greeting)
        else
            GI.LogError("The server does not answer.")
        end
    end

    GI.netMgr:Connect(address, port, TIMEOUT_SECONDS, onConnect, GI.LogError, function(bytes)
        onReply(Protocol:decode("Reply", bytes))
    end)
end

function Connection.close()
    GI.netMgr:Close(true)
end

return Connection
