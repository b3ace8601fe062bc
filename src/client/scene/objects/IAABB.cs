namespace SceneBase.SceneObjects;

/// <summary>Something that covers a rectangle of the ground.</summary>
public interface IAABB
{
    AABB aabb { get; }
}
