/*
 * Each late update ages and moves the living particles, adds newborns while a round lasts, then
 * measures them; drawing hands the result to a ParticleMesh. The living are the first Count
 * entries of one array, oldest first, in world space or the emitter's own as InWorldSpace says.
 * Measuring must come last, since it fills in the Size that the mesh reads and the extent that
 * Bounds reads.
 */
namespace Velto.Engine;

/// <summary>
/// Gives off particles, moves them by the game clock, and draws them in one call as squares that face the camera.
/// </summary>
public sealed partial class ParticleEmitter : Renderer
{
    private const float EarthGravity = 9.81f;
    private const int Seed = 1;

    /// <summary>Apart from <see cref="Rng"/>, so that effects on screen never change a game's seeded sequence.</summary>
    private static Random random = new(Seed);

    private readonly ParticleMesh mesh = new();
    private Particle[] particles = [];
    private float roundSeconds;
    /// <summary>
    /// The fraction of a particle carried to the next frame: at 10 a second and 0.016 s a frame,
    /// 0.16 is added each time, so one is born on the seventh frame and 0.12 stays owed.
    /// </summary>
    private float owedParticles;
    private bool isBurstDue;

    /// <summary>Around the particles' centres, in the space in which they move.</summary>
    private Bounds spread;
    private float largestSize;

    static ParticleEmitter() => GameLoop.Stopped += () => random = new Random(Seed);

    /// <summary>How many particles live.</summary>
    public int Count { get; private set; }

    public bool IsEmitting { get; private set; }

    /// <summary>
    /// Grown by half a square's diagonal, so that it fits whichever way the camera turns it: size 1
    /// at scale (1, 1) adds about 0.71.
    /// </summary>
    public override Bounds Bounds => Count == 0
        ? new Bounds(Transform.Position, Transform.Position)
        : spread.Transformed(SpaceToWorld).Grown(largestSize * Vector2.Abs(Scale.XY()).Length() / 2);

    protected override Material DefaultMaterial => EngineContent.Load<Material>("Particle.mat");

    private Span<Particle> Living => particles.AsSpan(0, Count);

    private Vector3 Scale => Scaling == ParticleScaling.Local ? Transform.LocalScale : Transform.WorldScale;

    private Matrix4x4 Placement => Maths.Placement(Transform.Position, Transform.Rotation, Scale);

    private Matrix4x4 SpaceToWorld => InWorldSpace ? Matrix4x4.Identity : Placement;

    /// <summary>Begins a round of emitting.</summary>
    public void Play() => (IsEmitting, isBurstDue, roundSeconds, owedParticles) = (true, true, 0, 0);

    /// <summary>Ends the emitting. The particles live out their time.</summary>
    public void Stop() => IsEmitting = false;

    /// <summary>Drops all particles.</summary>
    public void Clear() => Count = 0;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlaysOnEnable)
            Play();
    }

    protected override void OnLateUpdate()
    {
        if (Count == 0 && !IsEmitting)
            return;

        Move(Time.Delta);
        if (IsEmitting)
            Emit(Time.Delta);
        Measure();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Stop();
        Clear();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        mesh.Destroy();
    }

    protected override void Collect(DrawList draws)
    {
        if (Count > 0)
            draws.Add(mesh.Build(Living, SpaceToWorld, Vector2.Abs(Scale.XY()), Colors, draws.Camera), Matrix4x4.Identity);
    }

    private static float Lessened(float value, float spread) => value * (1 - Maths.Clamp01(spread) * random.NextSingle());

    private void Move(float seconds)
    {
        // A scale of zero cannot be inverted; the zero matrix then leaves the particles without
        // gravity.
        Matrix4x4 worldToSpace = Matrix4x4.Invert(SpaceToWorld, out var inverse) ? inverse : default;
        var fall = Vector3.TransformNormal(new Vector3(0, -EarthGravity * Gravity * seconds, 0), worldToSpace);
        int kept = 0;
        foreach (ref var particle in Living)
        {
            particle.Progress += seconds / particle.Lifetime;
            // Negated so that NaN, from a lifetime of 0 over a step of 0, also counts as dead.
            if (!(particle.Progress < 1))
                continue;

            // Half the step's fall gives the mean velocity over the step, exact under steady
            // gravity.
            particle.Position += (particle.Velocity + fall / 2) * seconds;
            particle.Velocity += fall;
            // Closes the gaps in place. kept never passes the entry being read, so nothing unread
            // is overwritten, and the order of age that drawing relies on survives.
            particles[kept++] = particle;
        }

        Count = kept;
    }

    private void Emit(float seconds)
    {
        // A round that does not loop pays only for what is left of it: 0.05 s of a 0.1 s frame
        // when 0.95 s of 1 s has gone.
        owedParticles += Math.Max(Rate, 0) * (Loops ? seconds : Math.Min(seconds, Duration - roundSeconds));
        int steady = (int)owedParticles;
        owedParticles -= steady;

        var toSpace = InWorldSpace ? Placement : Matrix4x4.Identity;
        // The setter of MaxParticles trims Count, so the room left is not negative. Births beyond
        // it are lost, not owed: with 990 of 1000 alive, 5 steady and a burst of 30 add 10.
        int total = Count + Math.Min(steady + (isBurstDue ? Burst : 0), MaxParticles - Count);
        if (total > particles.Length)
            Array.Resize(ref particles, Math.Max(total, particles.Length * 2));
        while (Count < total)
            particles[Count++] = NewParticle(toSpace);

        roundSeconds += seconds;
        isBurstDue = roundSeconds >= Duration;
        // A looping round keeps its overshoot, 1.05 s of 1 s leaving 0.05, and its burst waits for
        // the next Emit. A duration of 0 skips the remainder, which would be NaN.
        if (isBurstDue)
            (IsEmitting, roundSeconds) = (Loops, Duration > 0 ? roundSeconds % Duration : 0);
    }

    private Particle NewParticle(in Matrix4x4 toSpace)
    {
        var (place, direction) = PickBirth();
        return new Particle
        {
            Position = Vector3.Transform(place * ShapeScale, toSpace),
            Velocity = Vector3.TransformNormal(direction * Lessened(StartSpeed, SpeedSpread), toSpace),
            StartSize = Lessened(StartSize, SizeSpread),
            Lifetime = Math.Max(Lessened(Lifetime, LifetimeSpread), 0),
        };
    }

    /// <summary>The roots spread the places evenly over the disc and the ball.</summary>
    private (Vector3 Place, Vector3 Direction) PickBirth()
    {
        var chance = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle());
        var (sine, cosine) = MathF.SinCos(chance.X * MathF.Tau);
        var around = new Vector2(cosine, sine);
        switch (Shape)
        {
            case EmitterShape.Cone:
                // One share sets both place and tilt: a chance of 0.25 gives half the radius and,
                // at 25 degrees, a tilt of 12.5.
                float outwards = MathF.Sqrt(chance.Y);
                var (sideways, ahead) = MathF.SinCos(outwards * ConeAngle * Maths.DegreesToRadians);
                return (new Vector3(around * outwards * ShapeRadius, 0), new Vector3(around * sideways, ahead));
            case EmitterShape.Sphere:
                // An even spread of z gives an even spread of directions over the ball.
                float z = chance.Z * 2 - 1;
                var direction = new Vector3(around * MathF.Sqrt(1 - z * z), z);
                return (direction * MathF.Cbrt(chance.Y) * ShapeRadius, direction);
            default:
                return (chance - new Vector3(0.5f), Vector3.UnitZ);
        }
    }

    private void Measure()
    {
        spread = Living is [var first, ..] ? new Bounds(first.Position, first.Position) : default;
        largestSize = 0;
        foreach (ref var particle in Living)
        {
            particle.Size = Math.Max(particle.StartSize * (SizeOverLifetime?.Evaluate(particle.Progress) ?? 1), 0);
            spread = spread.Including(particle.Position);
            largestSize = Math.Max(largestSize, particle.Size);
        }
    }
}
