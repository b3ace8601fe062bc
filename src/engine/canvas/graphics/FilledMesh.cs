/*
 * Straight fills cut one quad and its texture coordinates by the same fractions, so the image is
 * uncovered rather than squeezed. Circular fills become a fan of triangles around the centre.
 */
namespace Velto.Engine;

/// <summary>Builds the visible part of a filled image.</summary>
internal static class FilledMesh
{
    public static void Build(VertexList vertices, Rect rect, Rect uv, Color32 color, FillDirection direction, float amount)
    {
        if (amount <= 0)
            return;
        if (direction is FillDirection.Clockwise or FillDirection.Anticlockwise)
        {
            BuildSweep(vertices, rect, uv, color, direction == FillDirection.Clockwise ? 1 : -1, amount);
            return;
        }

        // Left at 0.25 gives from (0.75, 0) and to (1, 1), the right-hand quarter.
        var from = new Vector2(
            direction == FillDirection.Left ? 1 - amount : 0,
            direction == FillDirection.Down ? 1 - amount : 0);
        var to = new Vector2(direction == FillDirection.Right ? amount : 1, direction == FillDirection.Up ? amount : 1);
        vertices.AddQuad(At(rect, from), At(rect, to), color, At(uv, from), At(uv, to));
    }

    // A fan from the centre with a spoke at every eighth of a turn, so that no triangle cuts a corner.
    private static void BuildSweep(VertexList vertices, Rect rect, Rect uv, Color32 color, int side, float amount)
    {
        // The centre must be vertex 0, as the triangles below refer to it, so the list has to
        // arrive empty.
        vertices.Add(new Vector3(rect.Center, 0), color, uv.Center);
        int spokes = (int)MathF.Ceiling(amount * 8);
        for (int spoke = 0; spoke <= spokes; spoke++)
        {
            // An amount of 0.3 gives three spokes after the first, at 0.125, 0.25 and, capped, 0.3
            // of a turn.
            var (sin, cos) = float.SinCosPi(2 * Math.Min(spoke / 8f, amount));
            // Dividing by the larger part pushes the point out to the border: at an eighth of a
            // turn both are equal, which gives the corner (1, 1) when clockwise.
            var edge = new Vector2(0.5f) + new Vector2(sin * side, cos) / (2 * Math.Max(Math.Abs(sin), Math.Abs(cos)));
            vertices.Add(new Vector3(At(rect, edge), 0), color, At(uv, edge));
            if (spoke > 0)
                vertices.AddTriangle(0, spoke, spoke + 1);
        }
    }

    private static Vector2 At(Rect rect, Vector2 fraction) => rect.Min + rect.Size * fraction;
}
