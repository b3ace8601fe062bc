/// <summary>
/// Holds a single debugging shape and draws it as straight segments. The Draw methods only store
/// the kind of shape and its values, replacing the shape before; nothing appears until DrawGizmos
/// is called and reads them back. Join draws chains of segments, and Arc and OnCircle build curves
/// around _a with radius _r, so those fields must be set for any round shape.
/// </summary>
public enum GizmoDrawType
{
    none = 0,
    line = 1,
    ray = 2,
    sphere = 3,
    triangle = 4,
    rect = 5,
    sector = 6,
}

/// <summary>Holds one shape in world space, which is seen only while gizmos are switched on.</summary>
public class DebugGizmoComp : Behaviour, IGizmoSource
{
    private const int ArcSteps = 32;

    private GizmoDrawType _drawType;
    private Color _color = Color.Red;
    /// <summary>
    /// The meaning depends on the shape: _b is a point for a line, but an offset for a ray and the
    /// middle direction for a sector, whose axis is _c.
    /// </summary>
    private Vector3 _a, _b, _c, _d;
    private float _r;
    private float _angle;

    public void SetColor(Color color) => _color = color;

    public void DrawLine(Vector3 a, Vector3 b) => (_drawType, _a, _b) = (GizmoDrawType.line, a, b);

    public void DrawRay(Vector3 a, Vector3 dir) => (_drawType, _a, _b) = (GizmoDrawType.ray, a, dir);

    public void DrawSphere(Vector3 o, float r) => (_drawType, _a, _r) = (GizmoDrawType.sphere, o, r);

    public void DrawTriangle(Vector3 a, Vector3 b, Vector3 c) => (_drawType, _a, _b, _c) = (GizmoDrawType.triangle, a, b, c);

    public void DrawRect(Vector3 a, Vector3 b, Vector3 c, Vector3 d) =>
        (_drawType, _a, _b, _c, _d) = (GizmoDrawType.rect, a, b, c, d);

    public void DrawSector(Vector3 o, Vector3 dir, float r, float angle) => DrawSector(o, dir, r, angle, Vector3.UnitY);

    /// <param name="angle">The whole opening in degrees, half of it to each side of <paramref name="dir"/>.</param>
    public void DrawSector(Vector3 o, Vector3 dir, float r, float angle, Vector3 axis) =>
        (_drawType, _a, _b, _c, _r, _angle) = (GizmoDrawType.sector, o, dir, axis, r, angle);

    void IGizmoSource.DrawGizmos()
    {
        switch (_drawType)
        {
            case GizmoDrawType.line:
                Join(_a, _b);
                break;
            case GizmoDrawType.ray:
                Join(_a, _a + _b);
                break;
            case GizmoDrawType.sphere:
                // Three great circles, one around each axis, stand for the sphere; each start
                // direction is perpendicular to its axis.
                Arc(Vector3.UnitX, Vector3.UnitY, 360);
                Arc(Vector3.UnitY, Vector3.UnitZ, 360);
                Arc(Vector3.UnitZ, Vector3.UnitX, 360);
                break;
            case GizmoDrawType.triangle:
                Join(_a, _b, _c, _a);
                break;
            case GizmoDrawType.rect:
                Join(_a, _b, _c, _d, _a);
                break;
            case GizmoDrawType.sector:
                Arc(_b, _c, _angle);
                // The two straight edges, drawn through the centre: an angle of 90 joins the arc's
                // ends at -45 and +45 degrees.
                Join(OnCircle(_b, _c, -_angle / 2), _a, OnCircle(_b, _c, _angle / 2));
                break;
        }
    }

    /// <summary>
    /// The chain stays open unless the first point is repeated at the end.
    /// </summary>
    private void Join(params ReadOnlySpan<Vector3> points)
    {
        for (int i = 1; i < points.Length; i++)
            Gizmos.Line(points[i - 1], points[i], _color);
    }

    private void Arc(Vector3 middle, Vector3 axis, float degrees)
    {
        // Steps run evenly to both sides of the middle: 90 degrees gives steps of 2.8125, from -16
        // to +16 of them, so -45 to +45.
        float step = degrees / ArcSteps;
        for (int i = -ArcSteps / 2; i < ArcSteps / 2; i++)
            Join(OnCircle(middle, axis, i * step), OnCircle(middle, axis, (i + 1) * step));
    }

    /// <summary>
    /// Normalizing makes the radius alone set the size, whatever the length of the direction.
    /// </summary>
    private Vector3 OnCircle(Vector3 middle, Vector3 axis, float degrees) =>
        _a + Rotation.AroundAxis(axis, degrees).Rotate(middle.Normalized()) * _r;
}
