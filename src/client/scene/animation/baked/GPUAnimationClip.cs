/// <summary>A named range of baked frames.</summary>
[Serialized]
public class GPUAnimationClip
{
    public string name = "";
    public int startFrameIndex;

    /// <summary>The frame in which a single play stays. A loop never shows it.</summary>
    public int endFrameIndex;

    /// <summary>In seconds; the player works it out.</summary>
    public float length;
}
