/// <summary>One baked pose, and the step by which the root reached it.</summary>
[Serialized]
public class GPUAnimationFrame
{
    /// <summary>One for each bone.</summary>
    public Matrix4x4[] matrices = [];

    /// <summary>Turns the unit's forward into the direction of the step.</summary>
    public Quaternion rootMotionDeltaPositionQ = Quaternion.Identity;

    /// <summary>The length of the step.</summary>
    public float rootMotionDeltaPositionL;
    public Quaternion rootMotionDeltaRotation = Quaternion.Identity;

    private Matrix4x4? rootMotionInv;

    /// <summary>What undoes the root bone's matrix. It is worked out once, for the first index given.</summary>
    public Matrix4x4 RootMotionInv(int rootBoneIndex) =>
        rootMotionInv ??= Matrix4x4.Invert(matrices[rootBoneIndex], out var inverse) ? inverse : default;

    public bool IsSame(GPUAnimationFrame other) => matrices.SequenceEqual(other.matrices)
        && rootMotionDeltaPositionQ == other.rootMotionDeltaPositionQ
        && rootMotionDeltaPositionL == other.rootMotionDeltaPositionL
        && rootMotionDeltaRotation == other.rootMotionDeltaRotation;
}
