-- Construction and arithmetic of vectors and colours, done in Lua to save the trip to managed code.
local core = require "binding.core"

-- Each <...> is repeated for every field, with # as the field's name; @...@ likewise, joined by "and".
local TEMPLATE = [[
local class, metatable, name = ...
local error, format, setmetatable, type = error, string.format, setmetatable, type

function class.new(<#>)
    if not (@(# == nil or type(#) == "number")@) then
        error(name .. ".new: the arguments <#> must be numbers", 2)
    end
    return setmetatable({ <# = # or DEFAULT_#> }, metatable)
end

function metatable.__add(p, q) return setmetatable({ <# = p.# + q.#> }, metatable) end
function metatable.__sub(p, q) return setmetatable({ <# = p.# - q.#> }, metatable) end
function metatable.__unm(p) return setmetatable({ <# = -p.#> }, metatable) end
function metatable.__eq(p, q) return @p.# == q.#@ end
function metatable.__tostring(p) return format("(<%g>)", <p.#>) end

function metatable.__mul(p, q)
    if type(p) == "number" then p, q = q, p end
    if type(q) == "number" then return setmetatable({ <# = p.# * q> }, metatable) end
    return setmetatable({ <# = p.# * q.#> }, metatable)
end

function metatable.__div(p, q)
    if type(q) == "number" then return setmetatable({ <# = p.# / q> }, metatable) end
    return setmetatable({ <# = p.# / q.#> }, metatable)
end
]]

local function repeated(fields, separator)
    return function(text)
        local copies = {}
        for i, field in ipairs(fields) do
            copies[i] = text:gsub("#", field)
        end
        return table.concat(copies, separator)
    end
end

-- A field that is left out is 0, except a colour's alpha.
local function define(name, fields)
    core.extend(name, function(class, metatable)
        local source = TEMPLATE:gsub("<(.-)>", repeated(fields, ", ")):gsub("@(.-)@", repeated(fields, " and "))
        source = source:gsub("DEFAULT_a", "1"):gsub("DEFAULT_%a", "0")
        assert(loadstring(source, "=" .. name))(class, metatable, name)
    end)
end

define("Engine.Vector2", { "x", "y" })
define("Engine.Vector3", { "x", "y", "z" })
define("Engine.Vector4", { "x", "y", "z", "w" })
define("Engine.Color", { "r", "g", "b", "a" })
