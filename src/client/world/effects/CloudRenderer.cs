/// <summary>Draws a cloud as shells of one mesh, each further out and thinner than the last, in one call.</summary>
public class CloudRenderer : Behaviour
{
    public Mesh? baseMesh;
    public Material? material;
    public bool castShadows;
    public bool receiveShadows = true;
    public int layers = 20;
    public float thickness = 0.1f;
    public float clipThresPower = 2;
    public float noiseTiling = 4;

    private readonly PropertyBlock _MPB = new();
    private Matrix4x4[] matrices = [];

    /// <summary>Works the shells out anew. Call it after changing their number, thickness, power or tiling.</summary>
    public void Init()
    {
        matrices = new Matrix4x4[Math.Max(layers, 0)];
        float[] heights = [.. Enumerable.Range(0, matrices.Length).Select(shell => (float)shell / layers)];
        _MPB.SetFloats("_PosOffset", Array.ConvertAll(heights, height => height * thickness));
        _MPB.SetFloats("_ClipThres", Array.ConvertAll(heights, height => MathF.Pow(height, clipThresPower)));
        _MPB.SetFloats("_NoiseTiling", Array.ConvertAll(heights, _ => noiseTiling));
    }

    protected override void OnCreate() => Init();

    // Late, so that the cloud is drawn where this frame's updates have moved it.
    protected override void OnLateUpdate()
    {
        if (!baseMesh.Exists() || !material.Exists())
            return;

        Array.Fill(matrices, Transform.WorldMatrix);
        Gpu.DrawInstanced(baseMesh, subMesh: 0, material, matrices, _MPB, castShadows, receiveShadows, Owner.Layer);
    }
}
