/*
 * QTDemo makes the boxes through CreateQTElement, which copies the demo's model and sets its size
 * and place. From then on each box moves itself once a frame, and QTDemo reads aabb to fill the
 * tree and calls SetColor with the result.
 */
using SceneBase.SceneObjects;

/// <summary>A box that bounces about the field of <see cref="QTDemo"/>.</summary>
public class QTElement : Behaviour, IAABB
{
    private float halfW;
    private float halfH;

    /// <summary>Units a frame.</summary>
    private Vector2 _speed;
    private Material? _mat;

    /// <summary>
    /// Worked out from the position at each reading, so it is current even right after a move.
    /// </summary>
    public AABB aabb => Around(Transform.LocalPosition.XY());

    public static QTElement CreateQTElement(float x, float y, float width, float height)
    {
        var demo = QTDemo.Instance;
        var model = demo?.qtElementModel ?? throw new InvalidOperationException("Boxes need a QTDemo with a qtElementModel.");
        var box = model.Instantiate(demo.Transform);
        box.SetActive(true);
        box.Transform.LocalScale = new Vector3(width, height, 1);
        box.Transform.LocalPosition = new Vector3(x, y, 0);

        var element = box.GetOrAddComponent<QTElement>();
        (element.halfW, element.halfH) = (width / 2, height / 2);
        return element;
    }

    public void SetColor(Color color) => _mat?.Color = color;

    public void ResetColor() => SetColor(Color.White);

    protected override void OnCreate()
    {
        // The renderer's own material, so that a tint stays with this box. Without a renderer it
        // is null and SetColor does nothing.
        _mat = GetComponent<Renderer>()?.OwnMaterial;
        _speed = new Vector2(RandomSpeed(), RandomSpeed());
    }

    protected override void OnUpdate()
    {
        // Looks one step ahead and turns before crossing: with halfW 1, x 118.9 and speed 0.2 the
        // edge would reach 120.1, so the box goes back to 118.7.
        var next = Around(Transform.LocalPosition.XY() + _speed);
        if (next.xMin < 0 || next.xMax > QTDemo.FieldWidth)
            _speed.X = -_speed.X;
        if (next.yMin < 0 || next.yMax > QTDemo.FieldHeight)
            _speed.Y = -_speed.Y;
        Transform.LocalPosition += new Vector3(_speed, 0);
    }

    /// <summary>
    /// The sign is drawn apart from the size, so a box can head either way but never stands still.
    /// </summary>
    private static float RandomSpeed() => Rng.Range(0.05f, 0.2f) * (Rng.Value < 0.5f ? -1 : 1);

    private AABB Around(Vector2 center) => new(center.X - halfW, center.X + halfW, center.Y - halfH, center.Y + halfH);
}
