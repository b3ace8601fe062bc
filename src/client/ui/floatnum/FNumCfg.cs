using UI.Ani;

namespace UI.Float;

/// <summary>A type of floating number: its widget and its animation.</summary>
public class FNumCfg : UiAniCfg
{
    public FloatCon? uiTemp;

    [Serialized]
    public virtual int id { get; set; } = -1;

    /// <summary>Added to the place that the number is played at, in interface units.</summary>
    [Serialized]
    public virtual Vector2 offset { get; set; }
}
