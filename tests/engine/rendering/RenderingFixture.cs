namespace Velto.Engine.Tests;

/// <summary>A screen of 100 by 100 pixels, and a camera under which one world unit is one pixel of it.</summary>
public abstract class RenderingFixture : WorldFixture
{
    protected RenderingFixture()
    {
        Host.ScreenSize = new Vector2Int(100, 100);
        Camera = NewCamera();
        Camera.Owner.Tag = Camera.MainTag;
    }

    protected Camera Camera { get; }

    protected static Camera NewCamera()
    {
        var camera = new EngineObject("Camera").AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize, camera.Background) = (true, 50, Color.Black);
        camera.Transform.Position = new Vector3(50, 50, -100);
        return camera;
    }

    protected static Material NewMaterial(string shader, Color color) => new(Shader.Find(shader)!) { Color = color };

    protected static Material Unlit(Color color) => NewMaterial("Velto/Unlit", color);

    /// <summary>A material of a shader that has the usual vertex stage, and then <paramref name="body"/>.</summary>
    protected static Material Custom(string body)
    {
        string path = $"Shaders/{Guid.NewGuid():N}.shader";
        AddResource(path, "#include \"blit.glsl\"\n" + body);
        return new Material(BuiltIn.Load<Shader>(path)!);
    }

    protected static MeshRenderer Square(Material material, float x = 50, float y = 50, float z = 0, float size = 20)
    {
        var square = Primitives.Create(Primitive.Quad).GetComponent<MeshRenderer>()!;
        square.Material = material;
        square.Transform.Position = new Vector3(x, y, z);
        square.Transform.LocalScale = new Vector3(size);
        return square;
    }

    /// <summary>A PNG file whose bottom half has one colour and whose top half another.</summary>
    protected static byte[] Png(int width, int height, Color32 bottom, Color32 top)
    {
        var texture = new Texture(width, height);
        texture.Colors.Fill(top);
        texture.Colors[..(width * (height / 2))].Fill(bottom);
        return texture.EncodePng();
    }
}
