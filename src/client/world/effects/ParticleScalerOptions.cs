/// <summary>What <see cref="ParticleScaler"/> is to touch. It heeds only <see cref="shape"/>; the rest are for callers.</summary>
public class ParticleScalerOptions
{
    public bool shape = true;
    public bool velocity = true;
    public bool clampVelocity = true;
    public bool force = true;
}
