-- Stands in for a game server: it listens on loopback, inside the game's own process, and serves one player.
local Protocol = require "lua1/net/Protocol"
local Realm = require "lua1/net/Realm"
local socket = require "socket.core"

local listener = assert(socket.tcp())
assert(listener:bind("127.0.0.1", 0))
assert(listener:listen(1))
listener:settimeout(0)

local client, received

-- A reply's frame starts with its whole length in four bytes, high byte first.
local function send(reply)
    local body = Protocol:encode("Reply", reply)
    local length = 4 + #body
    client:send(string.char(0, 0, math.floor(length / 256), length % 256) .. body)
end

-- A request's frame starts with its body's length in two.
local function takeRequest()
    local high, low = received:byte(1, 2)
    local last = low and 2 + high * 256 + low
    if not last or #received < last then return nil end

    local body = received:sub(3, last)
    received = received:sub(last + 1)
    return Protocol:decode("Request", body)
end

UpdateBeat:Add(function()
    local newcomer = listener:accept()
    if newcomer then
        if client then client:close() end
        client, received = newcomer, ""
        client:settimeout(0)
    end
    if not client then return end

    local bytes, problem, partial = client:receive(4096)
    received = received .. (bytes or partial)
    for request in takeRequest do send(Realm.answer(request)) end
    if problem == "closed" then
        client:close()
        client = nil
    end
end)

local address, port = listener:getsockname()
return { address = address, port = tonumber(port) }
