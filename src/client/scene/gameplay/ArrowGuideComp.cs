/*
 * Steers a screen arrow towards a target that is out of view, and parks it while the target is
 * visible. SetArrows supplies the arrow and SetGuide the target and camera; until both have been
 * called, Update does nothing. Updates come from arrowGuideCompSystem, which looks at the running
 * flag that Added and Removed switch.
 */
using SceneBase.Components;

namespace Game.Comp;

/// <summary>Shows an arrow at the edge of the screen that points to a target beyond it.</summary>
public class ArrowGuideComp : FrameComponent
{
    /// <summary>
    /// Far enough out to take the arrow off the screen without deactivating it.
    /// </summary>
    private static readonly Vector3 Parked = new(10000, 0, 0);
    private static readonly Rect DefaultBorder = new(-512, -1024, 1024, 2048);

    private RectTransform? _arrow;
    private Transform? _rotateTrans;
    private Vector2 _arrowHalfSize;
    private Transform? _target;
    private Camera? _camera;
    private Rect _border = DefaultBorder;

    /// <summary>
    /// The base method is not called, as it would register a timer of the component's own besides
    /// the batched one.
    /// </summary>
    public override void Added() => running = true;

    /// <summary>
    /// Everything borrowed is dropped, since the same instance is handed out again from its slot.
    /// </summary>
    public override void Removed() =>
        (running, _arrow, _rotateTrans, _target, _camera, _border) = (false, null, null, null, null, DefaultBorder);

    public override void RecycleSelf() => GI.compSystemMgr.arrowGuideCompSystem.RecycleComp(this);

    /// <param name="rotateTrans">Something inside the arrow that stays upright, such as an icon.</param>
    public void SetArrows(RectTransform trans, Transform? rotateTrans = null)
    {
        (_arrow, _rotateTrans, _arrowHalfSize) = (trans, rotateTrans, trans.Rect.Size / 2);
        trans.LocalPosition = Parked;
    }

    /// <summary>The rectangle that the whole arrow stays in. Call it after <see cref="SetArrows"/>.</summary>
    public void SetBorder(Vector2 min, Vector2 max) => _border = Rect.FromCorners(min + _arrowHalfSize, max - _arrowHalfSize);

    public void SetGuide(Transform? target, Camera? cam) => (_target, _camera) = (target, cam);

    public override void Update()
    {
        if (!_target.Exists() || !_arrow.Exists() || !_camera.Exists())
            return;

        var seen = _camera.WorldToScreen(_target.Position);
        // Z must be above 0 as well, because a point behind the camera can also project to within
        // the screen's bounds.
        if (seen is { X: > 0, Y: > 0, Z: > 0 } && seen.X < Screen.Width && seen.Y < Screen.Height)
        {
            _arrow.LocalPosition = Parked;
            return;
        }

        var centre = Screen.Size / 2;
        var way = (seen.Z < 0 ? -seen : seen).XY() - centre;
        // Way (100, 0) gives 0 degrees and (0, 100) gives 90, so the arrow's picture has to point
        // right when unrotated.
        float angle = MathF.Atan2(way.Y, way.X) * Maths.RadiansToDegrees;
        _arrow.LocalEulerAngles = new Vector3(0, 0, angle);
        // The opposite turn cancels the one inherited from the arrow.
        _rotateTrans.OrNull()?.LocalEulerAngles = new Vector3(0, 0, -angle);
        // Each axis is clamped by itself: with half a screen of (500, 1000), way (900, 300)
        // becomes (500, 300), before the border narrows it further.
        _arrow.AnchoredPosition = Vector2.Clamp(Vector2.Clamp(way, -centre, centre), _border.Min, _border.Max);
    }
}
