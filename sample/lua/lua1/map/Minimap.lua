-- A picture of the whole region, with the army and the camera's view on it. A press or drag on it moves the camera.
local Ui = require "lua1/Ui"

local Minimap = {}

local function photograph(scope, world, terrain, width, height)
    local camera = Ui.find(world, "MinimapCamera", Engine.Camera)
    camera.Target = scope:own(Engine.RenderTexture.new(width, height))
    camera.Background = Engine.Camera.Main.Background
    camera.OrthographicSize = terrain.height / 2
    camera:SetPosition(terrain.width / 2, terrain.height / 2, -10)
    camera:Render()
    return camera.Target
end

function Minimap.open(scope, panel, world, terrain, lookAt)
    local picture = Ui.find(panel, "Minimap/Picture", Engine.RawImage)
    local view, dot = Ui.find(picture, "View"), Ui.find(picture, "Army")
    local camera, army = Engine.Camera.Main, Ui.find(world, "Army")
    local scale = picture:GetHeight() / terrain.height
    picture.Texture = photograph(scope, world, terrain, picture:GetWidth(), picture:GetHeight())

    local function follow(marker, object)
        local x, y = object.Transform:GetPosition()
        marker:SetAnchoredPosition(x * scale, y * scale)
    end

    scope:everyFrame(function()
        local height = 2 * camera.OrthographicSize * scale
        view:SetSizeDelta(height * camera.Aspect, height)
        follow(view, camera)
        follow(dot, army)
    end)

    local function moveCamera(pixel)
        local pointer = UIRoot.Instance.UICamera:ScreenToWorld({ x = pixel.x, y = pixel.y, z = 0 })
        local point = picture.Transform:InverseTransformPoint(pointer)
        lookAt(point.x / scale, point.y / scale)
    end

    local drag = picture:GetComponent(DragMove)
    drag.onPointerDown, drag.onDrag = moveCamera, moveCamera
end

return Minimap
