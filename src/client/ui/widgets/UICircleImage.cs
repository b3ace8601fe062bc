/// <summary>An image that is drawn as a fan of triangles in the ellipse of its rectangle, and hit only there.</summary>
public class UICircleImage : Image
{
    /// <summary>The corners of the whole ring.</summary>
    [Serialized] public int vertexCount { get; set => SetShape(ref field, value); } = 16;

    /// <summary>The share of the ring that is drawn; 0 stands for all of it.</summary>
    [Serialized] public float vertexFill { get; set => SetShape(ref field, value); }

    /// <summary>Squeezes the sprite's whole square into the circle, in place of cutting its corners off.</summary>
    [Serialized] public bool distortion { get; set => SetShape(ref field, value); }

    /// <summary>Where the ring starts: degrees anticlockwise from the top.</summary>
    [Serialized] public float initDegree { get; set => SetShape(ref field, value); }

    public override bool HitTest(Vector2 screenPoint, Camera? camera)
    {
        var rect = RectTransform.Rect;
        return RectTransform.ScreenToLocal(screenPoint, camera, out var local)
            && ((local - rect.Center) / rect.Size).LengthSquared() <= 0.25f;
    }

    protected override void BuildMesh(VertexList vertices)
    {
        if (vertexCount <= 0)
            return;
        int count = (int)MathF.Round(vertexFill * vertexCount);
        if (count <= 0 || count > vertexCount)
            count = vertexCount;

        var rect = RectTransform.Rect;
        var uv = OverrideSprite?.OuterUv ?? default;
        vertices.Add(new Vector3(rect.Center, 0), Color, uv.Center);
        for (int i = 0; i < count; i++)
        {
            float angle = -initDegree * Maths.DegreesToRadians - i * MathF.Tau / vertexCount;
            var spoke = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) / 2;
            float stretch = distortion ? 1 / MathF.Cos(Maths.PingPong(angle, MathF.PI / 4)) : 1;
            vertices.Add(new Vector3(rect.Center + spoke * rect.Size, 0), Color, uv.Center + spoke * stretch * uv.Size);
        }

        for (int i = 1; i < count; i++)
            vertices.AddTriangle(0, i + 1, i);
        vertices.AddTriangle(0, count, 1);
    }
}
