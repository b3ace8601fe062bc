/// <summary>Lets one finger drag a minimap panel, and the scripts scale it.</summary>
[Requires(typeof(RectTransform))]
public class MiniMapDrag : Behaviour, IDragListener
{
    private const float ZoomStep = 0.03f;

    public float minScale = 0.8f;
    public float maxScale = 2;

    /// <summary>The box that the panel's pivot stays in.</summary>
    public BoxCollider2D? Bounds;

    private Camera? camera;
    private bool isDrag;
    /// <summary>
    /// While this is false, from an accepted drag start until a finger comes or goes, OnDrag checks
    /// the touch phases.
    /// </summary>
    private bool isUpdateTouch = true;
    private Vector2 lastPoint;

    public void OnBeginDrag(PointerEvent pointer)
    {
        if (Input.TouchCount != 1)
            return;

        isDrag = true;
        isUpdateTouch = false;
        lastPoint = Input.MousePosition;
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (isDrag && Input.TouchCount == 1)
        {
            // An unmoved pointer also skips the phase check below.
            if (Input.MousePosition == lastPoint)
                return;
            MoveTo(Input.MousePosition);
        }

        // A finger that comes or goes ends the drag.
        for (int i = 0; i < Input.TouchCount && !isUpdateTouch; i++)
        {
            // With isDrag cleared, a remaining finger moves the panel only after OnBeginDrag
            // accepts a new drag and sets lastPoint afresh.
            if (Input.GetTouch(i).Phase is not (TouchPhase.Moved or TouchPhase.Stationary))
                (isUpdateTouch, isDrag) = (true, false);
        }
    }

    public void OnEndDrag(PointerEvent pointer) => isDrag = false;

    /// <summary>Scales the panel by one step, up or down as the sign says.</summary>
    public void Zoom(float delta)
    {
        if (delta == 0)
            return;

        // Only the sign of delta counts: at scale 1 a delta of -5 gives 0.97, and at 1.99 a
        // positive one stops at the default maxScale, 2.
        float scale = Maths.Clamp(Transform.LocalScale.X + MathF.Sign(delta) * ZoomStep, minScale, maxScale);
        Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    protected override void OnFirstFrame()
    {
        camera = EngineObject.Find("UICamera")?.GetComponent<Camera>();
        if (camera is null)
            Log.Error("未找到像机");
    }

    private void MoveTo(Vector2 currentPoint)
    {
        var panel = (RectTransform)Transform;
        if (panel.ScreenToWorld(lastPoint, camera, out var lastpos) && panel.ScreenToWorld(currentPoint, camera, out var curpos))
        {
            // Adding the movement, instead of jumping to the finger, keeps the panel's offset from
            // it.
            var position = panel.Position + curpos - lastpos;
            panel.Position = Bounds.Exists() ? Gestures.ClampXY(position, Bounds.Bounds.Min, Bounds.Bounds.Max) : position;
        }

        // This advances even where the box held the panel back, so the panel follows at once when
        // the finger turns round.
        lastPoint = currentPoint;
    }
}
