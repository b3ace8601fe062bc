namespace Velto.Engine;

/// <summary>A flat figure of bones that carry sprites, with the clips that move them.</summary>
public sealed class Skeleton : DataAsset
{
    /// <summary>From back to front.</summary>
    public List<SkeletonBone> Bones = [];

    public List<SkeletonClip> Clips = [];

    /// <summary>The one texture of all its sprites.</summary>
    internal Texture? Texture { get; private set; }

    /// <summary>The numbers of the bones, each after its parent's.</summary>
    internal int[] ParentsFirst { get; private set; } = [];

    public SkeletonClip? FindClip(string name) => Clips.Find(clip => clip.Name == name);

    protected internal override void OnLoaded()
    {
        foreach (var bone in Bones)
        {
            bone.ParentIndex = bone.Parent is null ? -1 : IndexOf(bone.Parent);
            Texture ??= bone.Sprite?.Texture;
            if (bone.Sprite is not null && bone.Sprite.Texture != Texture)
                throw new AssetException(Name, $"the sprite of \"{bone.Name}\" must be in the same atlas or sheet as the others");
        }

        foreach (var track in Clips.SelectMany(clip => clip.Tracks))
            track.BoneIndex = IndexOf(track.Bone);

        int[] depths = [.. Bones.Select(DepthOf)];
        ParentsFirst = [.. Enumerable.Range(0, Bones.Count).OrderBy(index => depths[index])];
    }

    private int IndexOf(string name) => Bones.FindIndex(bone => bone.Name == name) is >= 0 and var index
        ? index
        : throw new AssetException(Name, $"there is no bone \"{name}\"");

    private int DepthOf(SkeletonBone bone)
    {
        int depth = 0;
        for (int above = bone.ParentIndex; above >= 0; above = Bones[above].ParentIndex)
        {
            if (++depth > Bones.Count)
                throw new AssetException(Name, $"the parents of \"{bone.Name}\" form a circle");
        }

        return depth;
    }
}

/// <summary>A bone at rest, placed in its parent's space in interface units.</summary>
[Serialized]
public sealed class SkeletonBone
{
    public string Name = "";
    public string? Parent;
    public Vector2 Position;

    /// <summary>Degrees, anticlockwise.</summary>
    public float Angle;

    public Sprite? Sprite;

    /// <summary>Of the sprite; zero for one unit to each of its pixels.</summary>
    public Vector2 Size;

    /// <summary>Where in the sprite the bone's joint lies, as fractions of its size.</summary>
    public Vector2 Pivot = new(0.5f);

    public Color Color = Color.White;

    internal int ParentIndex { get; set; }
}
