/// <summary>A debugging polyline, which the left button clears and the right button shortens.</summary>
public class TestLine : Behaviour
{
    private const float Width = 0.1f;

    public Vector3 initPosition;
    public Vector3 newPosition = new(10, 0, 0);
    public Vector3 newPosition1 = new(10, 10, 0);
    public Vector3 newPosition2 = new(0, 10, 0);
    public Vector3 newPosition3;
    public Material? mat;

    private LineRenderer line = null!;

    /// <summary>
    /// Fetches the renderer from the owner, or adds one, and sets its width each time, so a
    /// renderer that was already there loses its own widths.
    /// </summary>
    public static LineRenderer GetLineRenderer(Transform t)
    {
        var found = t.Owner.GetOrAddComponent<LineRenderer>();
        found.StartWidth = found.EndWidth = Width;
        return found;
    }

    /// <summary>Outlines a rectangle that reaches forward from the middle of its near side.</summary>
    public static void ToDrawRectangle(Transform t, Vector3 bottomMiddle, float length, float width)
    {
        // With the middle at the origin, Right at (1, 0, 0) and a width of 4, the near corners are
        // (-2, 0, 0) and (2, 0, 0).
        var (left, right) = (bottomMiddle - t.Right * width / 2, bottomMiddle + t.Right * width / 2);
        var ahead = t.Forward * length;
        // The first corner comes again as the fifth point, which closes the outline.
        GetLineRenderer(t).Points = [left, left + ahead, right + ahead, right, left];
    }

    protected override void OnFirstFrame()
    {
        line = GetLineRenderer(Transform);
        line.Material = mat;
        // With the default values this traces a closed square of side 10, since both ends are at
        // zero.
        line.Points = [initPosition, newPosition, newPosition1, newPosition2, newPosition3];
    }

    protected override void OnUpdate()
    {
        if (Input.WasButtonPressed(0))
        {
            Log.Info("鼠标左键被按下！");
            line.PointCount = 0;
        }

        // Points are assigned afresh, so this also brings back a line that the left button has
        // cleared.
        if (Input.WasButtonPressed(1))
            line.Points = [initPosition, newPosition, newPosition1];
    }
}
