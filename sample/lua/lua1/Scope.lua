-- A scope remembers what a screen has loaded, made and subscribed to, and gives it all back in one call.
local Scope = {}
Scope.__index = Scope

function Scope.new()
    return setmetatable({ undo = {} }, Scope)
end

-- Calls `action` when the scope closes.
function Scope:defer(action)
    table.insert(self.undo, action)
end

-- The asset at `path`; `class` and `name` choose among a file's several, such as the sprites of a sheet.
function Scope:load(path, class, name)
    local asset = GI.resMgr:LoadSync(path, class, name)
    self:defer(function() GI.resMgr:UnLoad(path) end)
    return assert(asset, "There is no asset " .. path)
end

-- Destroys an object, texture or material when the scope closes.
function Scope:own(thing)
    self:defer(function()
        if thing.IsAlive then thing:Destroy() end
    end)
    return thing
end

-- A copy of the template at `path`.
function Scope:spawn(path, parent)
    local object = self:own(self:load(path):Instantiate(parent))
    -- Destruction waits for the end of the frame; the next screen must not find this one's camera meanwhile.
    self:defer(function()
        if object.IsAlive then object:SetActive(false) end
    end)
    return object
end

-- Calls `action(seconds)` on every frame.
function Scope:everyFrame(action)
    UpdateBeat:Add(action)
    self:defer(function() UpdateBeat:Remove(action) end)
end

-- Calls `action` once, unless the scope closes first.
function Scope:after(seconds, action)
    local key = GI.timerMgr:DoOnce(seconds, action)
    self:defer(function() GI.timerMgr:ClearTimer(key) end)
end

-- Calls `action` now, and then again and again.
function Scope:every(seconds, action)
    local key = GI.timerMgr:DoLoop(seconds, action)
    self:defer(function() GI.timerMgr:ClearTimer(key) end)
    action()
end

-- Listens to an event of the global bus.
function Scope:on(event, listener)
    GI.evtMgr:On(event, listener)
    self:defer(function() GI.evtMgr:Off(event, listener) end)
end

-- Undoes everything, last first.
function Scope:close()
    while #self.undo > 0 do
        table.remove(self.undo)()
    end
end

return Scope
