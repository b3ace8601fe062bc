-- The Lua half of the binding: it raises the errors that managed code may only return, and gives classes their shape.
local readScript, write, report, bind, format, release, interrupted, adopt = ...

-- Scripts may replace any global.
local collectgarbage, error, loadstring, pairs, pcall, rawget, rawset, select, setmetatable, tostring, type =
    collectgarbage, error, loadstring, pairs, pcall, rawget, rawset, select, setmetatable, tostring, type
local find, gmatch, gsub, match = string.find, string.gmatch, string.gsub, string.match
local concat, getinfo, traceback = table.concat, debug.getinfo, debug.traceback
local create, wrap = coroutine.create, coroutine.wrap
local globals, loaded, preloaded = _G, package.loaded, package.preload

local core = {}

-- Errors ------------------------------------------------------------------------------------------------------------

local function hasTraceback(message)
    return find(message, "\nstack traceback:", 1, true)
end

function core.traceback(failure)
    -- An interrupt raises whatever value the stack holds, and may stop this very handler as it begins, so that it runs
    -- again. The place is that of the script that was running, not the binding's that it called, unless a coroutine
    -- that it resumed tells its own.
    local place = interrupted()
    if place then
        local level = 2
        while getinfo(level, "f") and getinfo(level, "f").func == core.traceback do
            level = level + 1
        end
        local first = level
        while place == true do
            local at = getinfo(level, "Sl")
            place = not at and ""
                or at.currentline > 0 and at.source ~= "=binding" and at.short_src .. ":" .. at.currentline .. ": "
                or true
            level = level + 1
        end
        return traceback(place .. "interrupted", first)
    end

    local message = tostring(failure)
    return hasTraceback(message) and message or traceback(message, 2)
end

-- Blames the script that called our caller, unless the error comes from a script further in.
local function raise(failure)
    error(failure, hasTraceback(failure) and 0 or 3)
end

local function names(prefix, count)
    local list = {}
    for i = 1, count do
        list[i] = prefix .. i
    end
    return concat(list, ", ")
end

local guardMakers = {}

-- Wraps a host function, which returns a failure after its results. One wrapper is compiled for each number of
-- arguments and results, because passing "..." on costs as much as the call itself.
function core.guard(host, argumentCount, resultCount)
    local key = argumentCount .. ":" .. resultCount
    if not guardMakers[key] then
        local arguments = argumentCount < 0 and "..." or names("a", argumentCount)
        local results = names("r", resultCount)
        -- Compiling allocates, and a finalizer that fails meanwhile makes it fail with that finalizer's error.
        local maker, failure = loadstring(
            "local host, raise = ... return function(" .. arguments .. ") " ..
            "local " .. results .. (resultCount > 0 and ", " or "") .. "failure = host(" .. arguments .. ") " ..
            "if failure then raise(failure) end return " .. results .. " end", "=binding")
        guardMakers[key] = maker or error(failure, 0)
    end
    return guardMakers[key](host, raise)
end

readScript = core.guard(readScript, 1, 1)
write = core.guard(write, 1, 0)
bind = core.guard(bind, 1, 0)
format = core.guard(format, 1, 1)
interrupted = core.guard(interrupted, 0, 1)
adopt = core.guard(adopt, 1, 0)

-- An interrupt from another thread reaches only the coroutines that it knows of, so each coroutine looks for one itself.
function coroutine.create(body)
    local coroutine = create(body)
    adopt(coroutine)
    return coroutine
end

function coroutine.wrap(body)
    local resume = wrap(body)
    adopt(resume)
    return resume
end

-- Globals and modules -----------------------------------------------------------------------------------------------

function print(...)
    local values = { ... }
    for i = 1, select("#", ...) do
        values[i] = tostring(values[i])
    end
    write(concat(values, "\t"))
end

local function loadScript(name)
    local stem, ending = match(name, "^(.*)(%.lua)$")
    local path = gsub(stem or name, "%.", "/")
    local source = readScript(path .. (ending or ""))
    if not source then
        return "\n\tno script '" .. path .. ".lua'"
    end

    local chunk, failure = loadstring(gsub(source, "^\239\187\191", ""), "@" .. path .. ".lua")
    return chunk or error(failure, 0)
end

package.loaders = { package.loaders[1], loadScript }

function core.preload(name, open)
    preloaded[name] = open
end

function core.provide(name, module)
    loaded[name] = module
end

function core.collect()
    collectgarbage()
end

local function walk(path)
    local value = globals
    for name in gmatch(path, "[^.]+") do
        value = value[name]
    end
    return value
end

function core.lookUp(path)
    local found, value = pcall(walk, path)
    return found and value or nil
end

-- Classes -----------------------------------------------------------------------------------------------------------

local KINDS = {
    "Constant", "Method", "Getter", "Setter", "Adder", "Remover",
    "Function", "StaticGetter", "StaticSetter", "StaticAdder", "StaticRemover", "Operator",
}

-- Accessors are left bare: the metamethod that calls them checks for failure itself, which saves a call.
local IS_BARE = { Constant = true, Getter = true, Setter = true, StaticGetter = true, StaticSetter = true }

local classNames, classMembers, extensions = {}, {}, {}

local unbound = {
    __index = function(class, key)
        bind(class)
        return class[key]
    end,
    __newindex = function(class, key, value)
        bind(class)
        class[key] = value
    end,
    __tostring = function(class)
        return classNames[class]
    end,
}

function core.declare(name)
    local class = globals
    for part in gmatch(name, "[^.]+") do
        if not rawget(class, part) then
            rawset(class, part, {})
        end
        class = rawget(class, part)
    end
    classNames[class] = name
    return setmetatable(class, unbound)
end

function core.addMember(members, kind, name, value, argumentCount, resultCount)
    members[kind] = members[kind] or {}
    if not IS_BARE[kind] then
        value = core.guard(value, argumentCount, resultCount)
    end
    members[kind][name] = value
end

local function inherit(members, parent)
    members.indexedByText = members.indexedByText or parent.indexedByText
    for _, kind in pairs(KINDS) do
        local own = members[kind] or {}
        members[kind] = own
        for name, member in pairs(parent[kind] or {}) do
            if own[name] == nil and name ~= "new" then
                own[name] = member
            end
        end
    end
end

-- An event reads as an object with Add and Remove, like a beat.
local function addEvents(getters, adders, removers)
    for name, add in pairs(adders) do
        local remove = removers[name]
        getters[name] = function(owner)
            return {
                Add = function(_, listener) add(owner, listener) end,
                Remove = function(_, listener) remove(owner, listener) end,
            }
        end
    end
end

local function noMember(name, key, getters)
    if getters and getters[key] then
        return name .. "." .. key .. " is read-only"
    end
    return name .. " has no member '" .. tostring(key) .. "'"
end

local function defineStatics(class, name, members)
    local getters, setters = members.StaticGetter, members.StaticSetter
    for _, kind in pairs({ "Constant", "Function" }) do
        for key, value in pairs(members[kind]) do
            rawset(class, key, value)
        end
    end

    setmetatable(class, {
        __tostring = unbound.__tostring,
        __index = function(_, key)
            local get = getters[key] or raise(noMember(name, key))
            local value, failure = get(class)
            if failure then raise(failure) end
            return value
        end,
        __newindex = function(_, key, value)
            local set = setters[key] or raise(noMember(name, key, getters))
            local failure = set(class, value)
            if failure then raise(failure) end
        end,
    })
end

-- A structure is an ordinary table, so a key that is no member of it is not an error.
local function instanceMetatable(name, members, isTable)
    local methods, getters, setters = members.Method, members.Getter, members.Setter

    local function isIndex(key)
        return not isTable and (members.indexedByText or type(key) ~= "string")
    end

    local metatable = {}

    function metatable.__index(object, key)
        local method = methods[key]
        if method then return method end

        local get = getters[key]
        if get then
            local value, failure = get(object)
            if failure then raise(failure) end
            return value
        elseif methods.GetItem and isIndex(key) then
            return methods.GetItem(object, key)
        elseif not isTable then
            raise(noMember(name, key))
        end
    end

    function metatable.__newindex(object, key, value)
        local set = setters[key]
        if set then
            local failure = set(object, value)
            if failure then raise(failure) end
        elseif methods.SetItem and isIndex(key) and not getters[key] then
            methods.SetItem(object, key, value)
        elseif isTable and not getters[key] then
            rawset(object, key, value)
        else
            raise(noMember(name, key, getters))
        end
    end

    for event, operator in pairs(members.Operator) do
        metatable[event] = operator
    end
    if not isTable then
        metatable.__tostring, metatable.__gc, metatable.__metatable = format, release, name
    end
    return metatable
end

function core.define(class, parent, members, isTable)
    local name = classNames[class]
    inherit(members, classMembers[parent] or {})
    addEvents(members.Getter, members.Adder, members.Remover)
    addEvents(members.StaticGetter, members.StaticAdder, members.StaticRemover)
    function members.Method.GetType()
        return class
    end

    local metatable = instanceMetatable(name, members, isTable)
    metatable.__class = class
    defineStatics(class, name, members)
    classMembers[class] = members
    if extensions[name] then
        extensions[name](class, metatable)
    end
    return metatable
end

-- The metatable of a type that is not exported: scripts can only hold such an object and hand it back.
function core.opaque(name, isTable)
    local members = {}
    inherit(members, {})
    return instanceMetatable(name .. ", which is not exported,", members, isTable)
end

-- What the binding's other scripts need.
loaded["binding.core"] = {
    traceback = core.traceback,
    report = core.guard(report, 1, 0),

    -- Calls extend(class, instanceMetatable) when the named class is bound.
    extend = function(name, extend)
        extensions[name] = extend
    end,
}

return core
