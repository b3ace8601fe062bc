/// <summary>Sets a baked preview model running.</summary>
[Requires(typeof(GPUAnimationCustomPlayer))]
public class MapEditorGpuAnim : Behaviour
{
    protected override void OnFirstFrame() => GetComponent<GPUAnimationCustomPlayer>()!.PlayAnimation("run", WrapMode.Default);
}
