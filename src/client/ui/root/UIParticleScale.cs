/// <summary>Scales the particle emitters below it once, by how much wider than 1 to 2 the screen is.</summary>
public class UIParticleScale : Behaviour
{
    private List<ScaleData> scaleDatas = [];

    protected override void OnCreate() => scaleDatas = Owner.GetComponentsInChildren<ParticleEmitter>(includeInactive: true)
        .ConvertAll(emitter => new ScaleData(emitter.Transform, emitter.Transform.LocalScale));

    protected override void OnFirstFrame()
    {
        float factor = 2f * Screen.Width / Screen.Height;
        foreach (var (transform, beginScale) in scaleDatas)
            transform.OrNull()?.LocalScale = beginScale * factor;
    }

    private readonly record struct ScaleData(Transform transform, Vector3 beginScale);
}
