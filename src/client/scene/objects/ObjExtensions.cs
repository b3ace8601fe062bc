/*
 * Each method fetches one vector and hands it out through the private Deconstruct, which the tuple
 * assignments call implicitly. Reads go through so.Node, directly or by way of its properties, so
 * a recycled object throws.
 */
using SceneBase.SceneObjects;

/// <summary>A scene object's vectors as three numbers, which spares scripts a table.</summary>
public static class ObjExtensions
{
    /// <summary>The local position.</summary>
    public static void GetPos(this SceneObject so, out float x, out float y, out float z) => (x, y, z) = so.localPosition;

    public static void GetForward(this SceneObject so, out float x, out float y, out float z) => (x, y, z) = so.forward;

    public static void GetTransformPoint(
        this SceneObject so, float x, float y, float z, out float outX, out float outY, out float outZ) =>
        (outX, outY, outZ) = so.Node.TransformPoint(new Vector3(x, y, z));

    /// <summary>
    /// Found by its name and out parameters; removing it breaks all three assignments above.
    /// </summary>
    private static void Deconstruct(this Vector3 vector, out float x, out float y, out float z) =>
        (x, y, z) = (vector.X, vector.Y, vector.Z);
}
