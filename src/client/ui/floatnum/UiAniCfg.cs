/*
 * Stores baked frames by index; GetFrame answers null past the last, which makes FNumItem stop the
 * number.
 */
namespace UI.Ani;

/// <summary>An interface animation, baked into frames.</summary>
[Serialized]
public class UiAniCfg
{
    [Serialized]
    public virtual UiAniFrameCfg[]? frames { get; set; }

    public virtual int frameNum => frames?.Length ?? 0;

    public virtual UiAniFrameCfg? GetFrame(int index) => frames?.ElementAtOrDefault(index);
}
