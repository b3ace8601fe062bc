namespace Velto.Testing;

/// <summary>The interface root of the first scene, on a screen of the reference size and without the start-up.</summary>
public abstract class InterfaceFixture : ClientFixture
{
    protected InterfaceFixture()
    {
        Host.ScreenSize = new Vector2Int(1024, 2048);
        BuiltIn.Load<Template>("UI/UIRoot")!.Instantiate();
    }

    protected static UIRoot Root => UIRoot.Instance;

    protected static Vector2 Middle => Screen.Size / 2;

    /// <summary>An object on the normal layer, with components as a template writes them.</summary>
    protected static EngineObject Place(string components) =>
        Spawn($$"""{ "components": { {{components}} } }""", Root.normalRoot);

    protected void ResizeScreen(int width, int height)
    {
        Host.ScreenSize = new Vector2Int(width, height);
        Root.CheckScreenSize();
    }
}
