namespace Game.Comp;

/// <summary>What the trigger behaviours share.</summary>
internal static class TriggerVolumes
{
    private const float BoxHeight = 10;

    public static bool IsMainRole(this Collider collider) => GI.soMgr.mainRole?.renderObject == collider.Owner;

    /// <summary>Puts a box of this ground size at a place; without both sizes, a sphere whose radius is the width.</summary>
    public static void Build(EngineObject owner, Vector3 pos, float width, float height)
    {
        owner.Transform.Position = pos;
        Add(owner, Vector3.Zero, width, width > 0 && height > 0 ? new Vector3(width, BoxHeight, height) : null);
    }

    /// <summary>
    /// Adds a trigger box if there is a size, and otherwise a sphere, with the body that lets it notice others.
    /// </summary>
    public static void Add(EngineObject owner, Vector3 center, float radius, Vector3? boxSize)
    {
        ConvexCollider collider;
        if (boxSize is { } size)
        {
            var box = owner.AddComponent<BoxCollider>();
            (box.Size, collider) = (size, box);
        }
        else
        {
            var sphere = owner.AddComponent<SphereCollider>();
            (sphere.Radius, collider) = (radius, sphere);
        }

        collider.Center = center;
        collider.IsTrigger = true;
        owner.GetOrAddComponent<RigidBody>();
    }
}
