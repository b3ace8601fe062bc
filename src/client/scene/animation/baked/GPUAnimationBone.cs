/// <summary>One joint of a baked skeleton.</summary>
[Serialized]
public class GPUAnimationBone
{
    public Transform? transform;
    public Matrix4x4 bindpose = Matrix4x4.Identity;
    public int parentBoneIndex = -1;
    public int[] childrenBonesIndices = [];
    public Matrix4x4 animationMatrix = Matrix4x4.Identity;
    public string name = "";

    private Matrix4x4? bindposeInv;

    /// <summary>
    /// Inverted on the first read and then kept, so bindpose must be final by then. A matrix with
    /// no inverse gives all zeros.
    /// </summary>
    public Matrix4x4 BindposeInv => bindposeInv ??= Matrix4x4.Invert(bindpose, out var inverse) ? inverse : default;

    /// <summary>
    /// Name, transform and animationMatrix do not count, but the order of the children does.
    /// </summary>
    public bool IsSame(GPUAnimationBone other) => bindpose == other.bindpose && parentBoneIndex == other.parentBoneIndex
        && childrenBonesIndices.SequenceEqual(other.childrenBonesIndices);
}
