namespace Velto.Engine;

public sealed partial class ParticleEmitter
{
    [Serialized]
    public bool PlaysOnEnable { get; set; } = true;

    [Serialized]
    public bool Loops { get; set; } = true;

    /// <summary>The seconds of one round of emitting.</summary>
    [Serialized]
    public float Duration { get; set; } = 1;

    /// <summary>Particles a second.</summary>
    [Serialized]
    public float Rate { get; set; } = 10;

    /// <summary>Particles at once, at the start of each round.</summary>
    [Serialized]
    public int Burst { get; set; }

    /// <summary>None are born while this many live. Lowering it drops the surplus.</summary>
    [Serialized]
    public int MaxParticles
    {
        get;
        set
        {
            field = Math.Max(value, 0);
            Count = Math.Min(Count, field);
        }
    } = 1000;

    /// <summary>In seconds.</summary>
    [Serialized]
    public float Lifetime { get; set; } = 2;

    /// <summary>The share, from 0 to 1, by which a particle's lifetime may fall short at random.</summary>
    [Serialized]
    public float LifetimeSpread { get; set; }

    [Serialized]
    public float StartSpeed { get; set; } = 1;

    /// <summary>The share, from 0 to 1, by which a particle's speed may fall short at random.</summary>
    [Serialized]
    public float SpeedSpread { get; set; }

    /// <summary>The side of a particle's square.</summary>
    [Serialized]
    public float StartSize { get; set; } = 1;

    /// <summary>The share, from 0 to 1, by which a particle's size may fall short at random.</summary>
    [Serialized]
    public float SizeSpread { get; set; }

    /// <summary>Multiplies the size, from birth at 0 to death at 1. Null keeps it steady.</summary>
    [Serialized]
    public KeyedCurve? SizeOverLifetime { get; set; }

    /// <summary>The colours that a particle passes through, evenly spaced over its life. With none it is white.</summary>
    [Serialized]
    public Color[] Colors { get; set; } = [];

    /// <summary>In multiples of the earth's, straight down in the world whatever the emitter's turn and scale.</summary>
    [Serialized]
    public float Gravity { get; set; }

    [Serialized]
    public EmitterShape Shape { get; set; }

    /// <summary>Of the cone's disc, or of the ball.</summary>
    [Serialized]
    public float ShapeRadius { get; set; } = 0.1f;

    [Serialized]
    public Vector3 ShapeScale { get; set; } = Vector3.One;

    /// <summary>Between the cone's axis and its side, in degrees.</summary>
    [Serialized]
    public float ConeAngle { get; set; } = 25;

    [Serialized]
    public ParticleScaling Scaling { get; set; }

    /// <summary>Whether particles stay behind when the emitter moves, as a trail does. Changing it drops the living.</summary>
    [Serialized]
    public bool InWorldSpace
    {
        get;
        set
        {
            if (field != value)
                Clear();
            field = value;
        }
    }
}
