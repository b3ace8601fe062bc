namespace Velto.Engine;

/// <summary>What a curve or clip does beyond its ends. Scripts pass these as numbers.</summary>
public enum WrapMode
{
    Default = 0,
    Once = 1,
    Loop = 2,
    PingPong = 4,
    ClampForever = 8,
}
