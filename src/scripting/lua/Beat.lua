-- A list of functions that are called every frame, in the order they were added, with the frame's length in seconds.
local core = require "binding.core"
local error, type, xpcall = error, type, xpcall

local Beat = {}

function Beat.new()
    -- A removed listener leaves false behind until the next run has ended, so that removing never disturbs a run.
    local listeners, positions, hasGaps = {}, {}, false
    local current, seconds
    local beat = {}

    local function callCurrent()
        current(seconds)
    end

    local function closeGaps()
        local kept = 0
        for i = 1, #listeners do
            local listener = listeners[i]
            listeners[i] = nil
            if listener then
                kept = kept + 1
                listeners[kept], positions[listener] = listener, kept
            end
        end
        hasGaps = false
    end

    -- A listener added during a run is first called in the next; adding one twice changes nothing.
    function beat:Add(listener)
        if type(listener) ~= "function" then
            error("Add: argument 'listener' must be a function, not " .. type(listener), 2)
        end
        if not positions[listener] then
            listeners[#listeners + 1] = listener
            positions[listener] = #listeners
        end
    end

    function beat:Remove(listener)
        local position = positions[listener]
        if position then
            listeners[position], positions[listener], hasGaps = false, nil, true
        end
    end

    -- Called by the host. One listener's error does not keep the others from running.
    function beat.Run(deltaTime)
        for i = 1, #listeners do
            current, seconds = listeners[i], deltaTime
            if current then
                local succeeded, failure = xpcall(callCurrent, core.traceback)
                if not succeeded then
                    core.report(failure)
                end
            end
        end
        current = nil
        if hasGaps then
            closeGaps()
        end
    end

    return beat
end

return Beat
