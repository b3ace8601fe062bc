local function open() Engine.Gizmos.Enabled = true end
local function close() Engine.Gizmos.Enabled = false end

return {
    title = "Quad tree", template = "Gallery/QuadTree/Page.prefab", world = "Gallery/QuadTree/World.prefab",
    open = open, close = close,
}
