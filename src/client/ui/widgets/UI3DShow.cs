/// <summary>Shows what a camera of its own sees on the raw image of its object, and turns a model when dragged.</summary>
public class UI3DShow : Behaviour, IDragListener
{
    private const int DepthBits = 8;

    [Serialized] private float _rotateSpeed = 10;
    [Serialized] private bool _enableDrag = true;

    private Vector2 prePos;
    private RawImage? _rawImage;
    private Transform? _objTransform;
    private Camera? _camera;
    private RenderTexture? _renderTexture;
    private Vector3 _basePosition;

    private bool TakesDrags => _enableDrag && _rotateSpeed > 0;

    /// <summary>Makes an orthographic camera of half-height <paramref name="size"/> that sees one layer over nothing.</summary>
    public void CreateCamera(Vector3 pos, Vector3 rot, int width, int height, string layerName, float size)
    {
        var target = RenderTexture.Rent(width, height, DepthBits);
        var camera = new EngineObject("ModelCamera").AddComponent<Camera>();
        camera.ClearMode = ClearMode.Color;
        camera.Background = Color.Clear;
        camera.CullingMask = Layers.Mask(layerName);
        camera.Orthographic = true;
        camera.OrthographicSize = size;
        camera.Transform.Position = pos;
        camera.Transform.EulerAngles = rot;
        Show(camera, target, pos);
    }

    /// <summary>Takes over a camera object, which is moved by <paramref name="pos"/> and destroyed with the view.</summary>
    public void BindCamera(EngineObject modelCamera, Vector3 pos, int width, int height)
    {
        var camera = modelCamera.GetComponent<Camera>()
            ?? throw new ArgumentException($"\"{modelCamera.Name}\" has no Camera.", nameof(modelCamera));
        Show(camera, RenderTexture.Rent(width, height, DepthBits), pos);
        camera.Transform.Position += pos;
    }

    /// <summary>Sets the model that a drag turns.</summary>
    public void BindGameObject(EngineObject? obj) => _objTransform = obj.OrNull()?.Transform;

    /// <summary>Shows the present picture on a further image.</summary>
    public void BindImage(RawImage rawImage) => rawImage.Texture = _renderTexture;

    public void SetCameraFOV(float fov) => _camera.OrNull()?.FieldOfView = fov;

    public void SetCameraPos(Vector3 pos) => _camera.OrNull()?.Transform.Position = pos;

    public void SetCameraRot(Vector3 rot) => _camera.OrNull()?.Transform.EulerAngles = rot;

    /// <summary>The position last given with a camera.</summary>
    public Vector3 GetPosition() => _basePosition;

    public void SetRotateSpeed(float speed) => _rotateSpeed = speed;

    public void EnableDrag(bool enable) => _enableDrag = enable;

    /// <summary>Accepted and ignored.</summary>
    public void SetAngleDebugFunc(object? func)
    {
    }

    public void OnBeginDrag(PointerEvent pointer)
    {
        if (TakesDrags)
            prePos = pointer.Position;
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (!TakesDrags)
            return;
        var curDiff = pointer.Position - prePos;
        prePos = pointer.Position;
        _objTransform.OrNull()?.Rotate(new Vector3(0, -_rotateSpeed * curDiff.X * Time.UnscaledDelta, 0));
    }

    /// <summary>The model stays as it was turned.</summary>
    public void OnEndDrag(PointerEvent pointer)
    {
    }

    protected override void OnCreate()
    {
        _rawImage = Owner.GetComponent<RawImage>();
        if (_renderTexture is not null)
            _rawImage?.Texture = _renderTexture;
    }

    // A view may be given its camera and then never be shown.
    protected override void Release()
    {
        ReleaseCamera(keep: null);
        base.Release();
    }

    private void Show(Camera camera, RenderTexture target, Vector3 pos)
    {
        ReleaseCamera(keep: camera);
        (_camera, _renderTexture, _basePosition) = (camera, target, pos);
        camera.Target = target;
        _rawImage.OrNull()?.Texture = target;
    }

    private void ReleaseCamera(Camera? keep)
    {
        if (_camera.Exists() && _camera != keep)
        {
            // Until the frame ends it would draw into a target that may have a new user.
            _camera.Enabled = false;
            _camera.Owner.Destroy();
        }

        _rawImage.OrNull()?.Texture = null;
        _renderTexture?.Return();
        (_camera, _renderTexture) = (null, null);
    }
}
