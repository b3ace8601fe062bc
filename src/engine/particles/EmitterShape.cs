namespace Velto.Engine;

/// <summary>Where an emitter's particles are born, and which way they leave.</summary>
public enum EmitterShape
{
    /// <summary>On a disc in the x-y plane; along z, and fanned out by the cone's angle.</summary>
    Cone,

    /// <summary>Inside a ball; away from its centre.</summary>
    Sphere,

    /// <summary>Inside a unit cube; along z.</summary>
    Box,
}

/// <summary>Whose scale sizes an emitter's particles and their paths.</summary>
public enum ParticleScaling
{
    /// <summary>That of its object and of all the ancestors.</summary>
    Hierarchy,

    /// <summary>That of its object alone.</summary>
    Local,
}
