/// <summary>Tells the materials of a character, every frame, where to throw its flat shadow.</summary>
public class PlanarShadow : Behaviour
{
    private static readonly PropertyId WorldPos = "_WorldPos";
    private static readonly PropertyId ShadowProjDir = "_ShadowProjDir";
    private static readonly PropertyId ShadowPlane = "_ShadowPlane";
    private static readonly PropertyId ShadowFadeParams = "_ShadowFadeParams";
    private static readonly PropertyId ShadowFalloff = "_ShadowFalloff";

    /// <summary>That of the object "model_Light", unless it is set.</summary>
    public Light? mLight;

    private List<Material> mMatList = [];

    public void UpdateShader()
    {
        // Without a light the materials keep the values they were last given.
        if (!mLight.Exists())
            return;

        foreach (var material in mMatList)
        {
            material.SetVector(WorldPos, Transform.Position.AsVector4());
            material.SetVector(ShadowProjDir, mLight.Transform.Forward.AsVector4());
            material.SetVector(ShadowPlane, new Vector4(0, 1, 0, 0.1f));
            material.SetVector(ShadowFadeParams, new Vector4(0, 1.5f, 0.7f, 0));
            material.SetFloat(ShadowFalloff, 1.35f);
        }
    }

    protected override void OnEnable()
    {
        // Mesh renderers count only when there is no skinned one, so rigid parts of a skinned
        // character are not updated here.
        var skinned = Owner.GetComponentsInChildren<SkinnedRenderer>();
        IEnumerable<Renderer> renderers = skinned.Count > 0 ? skinned : Owner.GetComponentsInChildren<MeshRenderer>();
        // Gathered once per enabling. Renderers or materials added later are left out until the
        // component is enabled again.
        mMatList = [.. renderers.SelectMany(renderer => renderer.OwnMaterials)];
        // A light once found stays in the field, so the search by name runs again only if it is
        // gone. If none is found, UpdateShader does nothing until a later enabling finds one or
        // the field is set.
        mLight = mLight.OrNull() ?? EngineObject.Find("model_Light")?.GetComponent<Light>();
    }

    protected override void OnUpdate() => UpdateShader();
}
