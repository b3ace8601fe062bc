/*
 * Poses a skeleton at the current clip time and draws a quad for each bone that has a sprite.
 * Playing a clip restarts the time, updates advance it, and each mesh build recomputes the poses
 * before it adds quads. Poses are indexed by bone number, and quads follow the order of the bone
 * list, not the hierarchy.
 */
namespace Velto.Engine;

/// <summary>Draws a <see cref="Engine.Skeleton"/> around the pivot of its rectangle, and plays one clip at a time.</summary>
public sealed class SkeletalGraphic : Graphic
{
    private static readonly SkeletonTrack AtRest = new();

    private Matrix3x2[] poses = [];
    private SkeletonClip? clip;
    private bool loops;
    private float time;

    [Serialized]
    public Skeleton? Skeleton
    {
        get => field.OrNull();
        set
        {
            // Tracks hold bone numbers resolved against their own skeleton, so a clip must not
            // outlive a change of skeleton.
            if (SetShape(ref field, value))
                clip = null;
        }
    }

    /// <summary>A clip that loops from the start.</summary>
    [Serialized]
    public string? StartingClip { get; set; }

    public override Texture? MainTexture => Skeleton?.Texture;

    /// <summary>Plays a clip from its beginning. One that does not loop keeps its last pose.</summary>
    /// <exception cref="ArgumentException">The skeleton has no such clip.</exception>
    public void Play(string name, bool loop)
    {
        // A failed lookup throws before the assignment, so the earlier clip stays in place.
        clip = Skeleton?.FindClip(name) ?? throw new ArgumentException($"The skeleton of \"{Name}\" has no clip \"{name}\".");
        (loops, time) = (loop, 0);
        SetVerticesDirty();
    }

    protected override void OnCreate()
    {
        if (clip is null && !string.IsNullOrEmpty(StartingClip))
            Play(StartingClip, loop: true);
    }

    protected override void OnUpdate()
    {
        if (clip is not { Duration: > 0 and var duration })
            return;

        float later = time + Time.Delta;
        // With a duration of 2, a step of 0.3 from 1.9 leads to 0.2 when looping and stops at 2
        // otherwise.
        SetShape(ref time, loops ? later % duration : Math.Min(later, duration));
    }

    protected override void BuildMesh(VertexList vertices)
    {
        if (Skeleton is not { } skeleton)
            return;

        Pose(skeleton);
        for (int i = 0; i < poses.Length; i++)
        {
            if (skeleton.Bones[i] is not { Sprite: { } sprite } bone)
                continue;

            var size = bone.Size == Vector2.Zero ? sprite.Rect.Size : bone.Size;
            var uv = sprite.OuterUv;
            vertices.AddQuad(-bone.Pivot * size, (Vector2.One - bone.Pivot) * size, bone.Color * Color, uv.Min, uv.Max);
            // The span is fetched after the quad is added, because adding vertices invalidates it.
            foreach (ref var corner in vertices.Vertices[^4..])
                corner.Position = new Vector3(Vector2.Transform(corner.Position.XY(), poses[i]), 0);
        }
    }

    private void Pose(Skeleton skeleton)
    {
        var bones = skeleton.Bones;
        Array.Resize(ref poses, skeleton.ParentsFirst.Length);
        for (int i = 0; i < poses.Length; i++)
            poses[i] = AtRest.Pose(bones[i], time);

        if (clip is not null)
        {
            // A track's pose already includes the rest values, so it replaces the entry.
            foreach (var track in clip.Tracks)
                poses[track.BoneIndex] = track.Pose(bones[track.BoneIndex], time);
        }

        foreach (int index in skeleton.ParentsFirst)
        {
            // The parent was handled earlier in this order, so its pose already includes its
            // ancestors; the bone's own transform applies first, then the parent's.
            if (bones[index].ParentIndex is >= 0 and var parent)
                poses[index] *= poses[parent];
        }
    }
}
