/*
 * Puts each collider on a new object named after its component type, placed before the component
 * is added; Box then sets size and angles, and RandomVector draws a separate number for each axis.
 */
namespace Velto.Engine.Tests;

/// <summary>Builds colliders for tests.</summary>
internal static class Shapes
{
    public static T At<T>(Vector3 position) where T : EngineComponent
    {
        var owner = new EngineObject(typeof(T).Name);
        owner.Transform.Position = position;
        return owner.AddComponent<T>();
    }

    public static BoxCollider Box(Vector3 center, Vector3 size, Vector3 angles = default)
    {
        var box = At<BoxCollider>(center);
        box.Size = size;
        box.Transform.EulerAngles = angles;
        return box;
    }

    public static Vector3 RandomVector(float min, float max) =>
        new(Rng.Range(min, max), Rng.Range(min, max), Rng.Range(min, max));
}
