/// <summary>What the map's gesture controllers have in common.</summary>
internal static class Gestures
{
    /// <summary>Follows a pinch. From its second frame on, answers by how many pixels the fingers have moved apart.</summary>
    public static float? Pinch(bool isPinching, ref bool wasPinching, ref float lastDistance)
    {
        float? spread = null;
        if (isPinching)
        {
            float distance = Vector2.Distance(Input.GetTouch(0).Position, Input.GetTouch(1).Position);
            spread = wasPinching ? distance - lastDistance : null;
            lastDistance = distance;
        }

        wasPinching = isPinching;
        return spread;
    }

    public static Vector3 ClampXY(Vector3 point, Vector3 min, Vector3 max) =>
        new(Maths.Clamp(point.X, min.X, max.X), Maths.Clamp(point.Y, min.Y, max.Y), point.Z);
}
