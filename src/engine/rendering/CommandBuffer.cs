namespace Velto.Engine;

/// <summary>Steps of drawing that are recorded once and executed at will, as the camera that is rendering sees things.</summary>
public sealed class CommandBuffer
{
    public const int AllSubMeshes = -1;

    private readonly List<Action> steps = [];
    private RenderTexture target = null!;

    public int Count => steps.Count;

    /// <summary>Sends the following steps to a texture, or with null to the screen.</summary>
    public void SetTarget(RenderTexture? texture) => steps.Add(() => target = texture ?? RenderPipeline.ScreenTarget);

    /// <summary>Wipes the target's depth and, if one is given, its colour.</summary>
    public void ClearTarget(Color? color) => steps.Add(() => Gpu.Device.Clear(target, color, depth: true));

    /// <summary>
    /// Draws one or all sub-meshes of a renderer, enabled or not, with another material. A destroyed renderer is passed over.
    /// </summary>
    public void Draw(Renderer renderer, Material material, int subMesh = 0, int pass = Gpu.AllPasses) =>
        steps.Add(() => DrawRenderer(renderer, material, subMesh, pass));

    /// <summary>Forgets the steps.</summary>
    public void Clear() => steps.Clear();

    /// <summary>
    /// Runs the steps, and leaves the target as it found it. Outside of any camera's rendering, the main one looks.
    /// </summary>
    public void Execute()
    {
        target = View.Current.Target;
        foreach (var step in steps)
            step();
    }

    private void DrawRenderer(Renderer renderer, Material material, int subMesh, int pass)
    {
        if (!renderer.IsAlive || (Camera.Current ?? Camera.Main) is not { } camera)
            return;

        using var view = View.Enter(target, camera.WorldToView, camera.Projection);
        using var loan = DrawList.Borrow(camera, out var draws);
        draws.Collect(renderer, renderer.Bounds.Center);
        foreach (ref var item in draws.Items)
        {
            if (subMesh == AllSubMeshes || item.Slot == subMesh)
                Batcher.DrawOne(item with { Inputs = item.Inputs with { Material = material } }, pass);
        }
    }
}
