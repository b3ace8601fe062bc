/// <summary>What goes with a baked texture of bone matrices: its size, its bones and its frames.</summary>
public class GPUAnimationConfig : DataAsset
{
    public string animationName = "";
    public GPUAnimationBone[] bones = [];
    public int rootBoneIndex;
    public int textureWidth;
    public int textureHeight;
    public int fps;

    /// <summary>In seconds. Unless <see cref="isLoop"/> is set, a player's time stops here.</summary>
    public float length;

    /// <summary>By frame number. Only root motion needs them.</summary>
    public GPUAnimationFrame[] frames = [];
    public bool isLoop;
    public bool rootMotionEnabled;

    /// <summary>Whether a unit may play with a random phase of its own.</summary>
    public bool individualDifferenceEnabled;
}

/// <summary>The kinds of shading that a bake can be meant for.</summary>
public enum GPUAnimationShaderType
{
    StandardMetallic,
    StandardSpecular,
    Simple,
}
