using System.Runtime.CompilerServices;

namespace Velto.Engine;

/// <summary>The six planes around what a view holds, with their normals pointing inwards.</summary>
internal readonly struct Frustum
{
    private readonly Planes planes;

    public Frustum(in Matrix4x4 worldToClip)
    {
        var columns = Matrix4x4.Transpose(worldToClip);
        for (int axis = 0; axis < 3; axis++)
        {
            planes[axis * 2] = columns.W + columns[axis];
            planes[axis * 2 + 1] = columns.W - columns[axis];
        }
    }

    /// <summary>False only when the box lies wholly behind one plane.</summary>
    public bool MayHold(in Bounds box)
    {
        var (center, extents) = (new Vector4(box.Center, 1), new Vector4(box.Extents, 0));
        foreach (var plane in planes)
        {
            if (Vector4.Dot(plane, center) + Vector4.Dot(Vector4.Abs(plane), extents) < 0)
                return false;
        }

        return true;
    }

    [InlineArray(6)]
    private struct Planes
    {
        private Vector4 first;
    }
}
