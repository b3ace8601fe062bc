/// <summary>Makes particle effects larger or smaller, by their settings or by their transforms.</summary>
public static class ParticleScaler
{
    /// <summary>
    /// Shared by all calls that pass no options, so a change to it affects each of them from then
    /// on.
    /// </summary>
    public static ParticleScalerOptions defaultOptions = new();

    static ParticleScaler() => GameLoop.Stopped += () => defaultOptions = new ParticleScalerOptions();

    public static void Scale(
        ParticleEmitter particles, float scale, bool includeChildren = true, ParticleScalerOptions? options = null)
    {
        // The root keeps its place while its descendants move. Local positions suffice for nested
        // ones: with offsets of 2 and then 1 along a line, a scale of 3 gives 6 and 3, so the
        // inner one ends 9 from the root instead of 3.
        ScaleSystem(particles, scale, scalePosition: false, options);
        foreach (var child in includeChildren ? Below(particles) : [])
            ScaleSystem(child, scale, scalePosition: true, options);
    }

    /// <summary>Scales one emitter's settings. Its size and speed lose their random spread.</summary>
    public static void ScaleSystem(
        ParticleEmitter particles, float scale, bool scalePosition, ParticleScalerOptions? options = null)
    {
        if (scalePosition)
            particles.Transform.LocalPosition *= scale;

        (particles.StartSize, particles.SizeSpread) = (particles.StartSize * scale, 0);
        (particles.StartSpeed, particles.SpeedSpread) = (particles.StartSpeed * scale, 0);
        particles.Gravity *= scale;
        if ((options ?? defaultOptions).shape)
        {
            particles.ShapeRadius *= scale;
            particles.ShapeScale *= scale;
        }
    }

    /// <summary>
    /// Multiplies what is there already, so calls add up: scaling by 2 twice makes the effect four
    /// times as large.
    /// </summary>
    public static void ScaleByTransform(ParticleEmitter particles, float scale, bool includeChildren = true)
    {
        particles.Scaling = ParticleScaling.Local;
        particles.Transform.LocalScale *= scale;
        particles.Gravity *= scale;
        // Below already lists descendants at every depth, so recursing with children included
        // would scale the deeper ones more than once.
        foreach (var child in includeChildren ? Below(particles) : [])
            ScaleByTransform(child, scale, includeChildren: false);
    }

    /// <summary>Stretches an emitter along its axis: to a scale if its particles change size, else by a factor.</summary>
    public static void ScaleZByTransform(ParticleEmitter particles, float relScale, float absScale)
    {
        var scale = particles.Transform.LocalScale;
        particles.Scaling = ParticleScaling.Local;
        // With a Z of 2 and a relScale of 1.5, an emitter of constant size gets 3, and repeated
        // calls compound. One whose size changes gets absScale whatever its Z was.
        particles.Transform.LocalScale = scale with { Z = particles.SizeOverLifetime is null ? scale.Z * relScale : absScale };
        particles.Gravity *= relScale;
    }

    /// <summary>
    /// The search also returns the emitter itself, which the callers have already scaled.
    /// </summary>
    private static IEnumerable<ParticleEmitter> Below(ParticleEmitter particles) =>
        particles.Owner.GetComponentsInChildren<ParticleEmitter>().Where(other => other != particles);
}
