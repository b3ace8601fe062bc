using VeltoBase.Tween;

/// <summary>A camera on a rail from its end pose (value 0) to its begin pose (value 1), moved by drags or a tween.</summary>
public class ScrollCamera : Behaviour
{
    public Vector3 _posBegin = new(226, 189.8f, 134);
    public Vector3 _rotationBegin = new(39.41f, 0, 0);
    public Vector3 _posEnd = new(226, 270.5f, 309);
    public Vector3 _rotationEnd = new(28.455f, 0, 0);

    /// <summary>The share of the rail that a drag over the whole height of the screen covers.</summary>
    public float speed = 1;

    /// <summary>Whether drags move it.</summary>
    public bool move;

    private Vector2 _beginMouse;
    private float _value;
    private bool mDrag;
    private ValueTween? tweener;

    public void InitCamera() => ScrollTo(0);

    public void OnScroll(Vector2 curMouse)
    {
        ScrollTo(Maths.Clamp01(_value + speed * (curMouse.Y - _beginMouse.Y) / UIRoot.Instance.screenHeight));
        _beginMouse = curMouse;
    }

    /// <summary>A value off the rail is ignored.</summary>
    public void ScrollTo(float val)
    {
        if (val is not (>= 0 and <= 1))
            return;

        _value = val;
        Transform.Position = Vector3.Lerp(_posEnd, _posBegin, val) with { X = _posEnd.X };
        Transform.EulerAngles = _rotationEnd with { X = Maths.Lerp(_rotationEnd.X, _rotationBegin.X, val) };
    }

    public void DoTweenScrollTo(float startValue, float endValue, float duration)
    {
        StopTweener();
        tweener = ValueTween.Start(startValue, endValue, duration, ScrollTo);
        tweener.Target = this;
    }

    public void StopTweener()
    {
        tweener?.Kill();
        tweener = null;
    }

    protected override void OnCreate() => InitCamera();

    protected override void OnUpdate()
    {
        if (!move || !GI.util.CanClickEvent())
            return;

        if (Input.WasButtonPressed(0))
        {
            _beginMouse = Input.MousePosition;
            mDrag = true;
        }
        else if (Input.IsButtonHeld(0) && mDrag)
        {
            OnScroll(Input.MousePosition);
        }
        else if (Input.WasButtonReleased(0))
        {
            mDrag = false;
        }
    }
}
