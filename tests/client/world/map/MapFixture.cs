namespace Velto.Client.Tests;

/// <summary>A running client whose main camera shows the x-y plane from -5 to 5, forty pixels to a unit, on black.</summary>
public abstract class MapFixture : ClientFixture
{
    protected static readonly Vector2 Middle = new(200, 200);

    protected MapFixture() => Host.ScreenSize = new Vector2Int(400, 400);

    protected Camera AddCamera()
    {
        Boot();
        return Spawn("""
            { "tag": "MainCamera", "position": [0, 0, -10], "components": {
              "Camera": { "orthographic": true, "background": "#000000", "cullingMask": ["Default", "Map"] } } }
            """).GetComponent<Camera>()!;
    }

    /// <summary>An object of the interface, which is put up for it.</summary>
    protected EngineObject AddPanel(string json)
    {
        Boot();
        BuiltIn.Load<Template>("UI/UIRoot")!.Instantiate();
        var panel = Spawn(json, UIRoot.Instance.normalRoot);
        Step();
        return panel;
    }

    /// <summary>A white cube of side 1, which shows where a gesture has taken the picture.</summary>
    protected static EngineObject AddMarker(Vector3 position)
    {
        var marker = Spawn("""
            { "components": { "MeshFilter": { "mesh": "Engine/Cube.mesh" }, "MeshRenderer": { "material": "Engine/Unlit.mat" } } }
            """);
        marker.Transform.Position = position;
        return marker;
    }

    protected void AssertWhite(Vector2 at, Vector2 butNotAt)
    {
        var picture = DrawPicture();
        AssertPixel(Color32.White, picture, (int)at.X, (int)at.Y);
        Assert.NotEqual(Color32.White, picture.GetPixel((int)butNotAt.X, (int)butNotAt.Y));
    }

    protected static Vector2 OnScreen(float x, float y) => Middle + new Vector2(x, y) * 40;

    protected static Color32 ColorAt(Texture picture, float x, float y) =>
        picture.GetPixel((int)OnScreen(x, y).X, (int)OnScreen(x, y).Y);

    /// <summary>Answers a count of the times that a global event is raised from now on.</summary>
    protected Func<int> Count(int eventId)
    {
        Lua($"heard{eventId} = 0 GI.evtMgr:On({eventId}, function() heard{eventId} = heard{eventId} + 1 end)");
        return () => Lua<int>($"return heard{eventId}");
    }
}
