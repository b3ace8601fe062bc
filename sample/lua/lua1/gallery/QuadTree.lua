local TITLE_BAR_HEIGHT = 200

local function open(_, _, scope)
    Engine.Gizmos.Enabled = true
    scope:defer(function() Engine.Gizmos.Enabled = false end)

    -- The demo's own controls stack up from the top of the screen.
    scope:everyFrame(function() Engine.DebugControls.Space(TITLE_BAR_HEIGHT * UIRoot.Instance.rootCanvas.ScaleFactor) end)
end

return { title = "Quad tree", template = "Gallery/QuadTree/Page.prefab", world = "Gallery/QuadTree/World.prefab", open = open }
