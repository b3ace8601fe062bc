/// <summary>The scaling of particle effects, as methods of their emitters.</summary>
public static class ParticleExtensions
{
    public static void Scale(this ParticleEmitter particles, float scale, bool includeChildren = true) =>
        ParticleScaler.Scale(particles, scale, includeChildren);

    public static void ScaleByTransform(this ParticleEmitter particles, float scale, bool includeChildren = true) =>
        ParticleScaler.ScaleByTransform(particles, scale, includeChildren);

    public static void ScaleZByTransform(this ParticleEmitter particles, float relScale, float absScale) =>
        ParticleScaler.ScaleZByTransform(particles, relScale, absScale);
}
