/*
 * Builds the meshes of simple shapes and makes objects that show them. Build describes a shape as
 * flat faces and turned outlines; both become grids that one Surface gathers in its lists, and
 * ToMesh copies these into a Mesh. MeshFile.Import calls Build when a file names a primitive,
 * while MeshOf and Create use the loaded, shared result. BuildQuad stands apart and fills a mesh
 * from two rectangles.
 */
namespace Velto.Engine;

/// <summary>A ready-made shape around the origin.</summary>
public enum Primitive
{
    /// <summary>One unit square in the x-y plane, seen from negative z.</summary>
    Quad,

    /// <summary>One unit square in the x-z plane, seen from above.</summary>
    Plane,

    /// <summary>One unit on each side.</summary>
    Cube,

    /// <summary>One unit across.</summary>
    Sphere,

    /// <summary>One unit across and one high.</summary>
    Cylinder,

    /// <summary>One unit across and two high.</summary>
    Capsule,
}

/// <summary>The meshes of the ready-made shapes.</summary>
public static class Primitives
{
    /// <summary>
    /// Steps around the y axis, 15 degrees each. A ring has 25 vertices, as the first place is
    /// repeated at the end.
    /// </summary>
    private const int Sides = 24;
    private const int RingsPerHemisphere = 8;

    /// <summary>The shared mesh, which templates name as "Engine/Cube.mesh" and so on.</summary>
    public static Mesh MeshOf(Primitive shape) => EngineContent.Load<Mesh>($"{shape}.mesh");

    /// <summary>Makes an object that shows the shape in the default material.</summary>
    public static EngineObject Create(Primitive shape)
    {
        var created = new EngineObject(shape.ToString());
        // This is the shared mesh, so changing its content would change the other objects that
        // show it.
        created.AddComponent<MeshFilter>().Mesh = MeshOf(shape);
        created.AddComponent<MeshRenderer>();
        return created;
    }

    internal static Mesh BuildQuad(Rect area, Rect uv)
    {
        var mesh = new Mesh();
        // The corners run bottom left, top left, top right, bottom right, which is clockwise from
        // negative z and so faces that way. The uvs below must keep this order.
        mesh.SetPositions([new(area.Min, 0), new(area.X, area.YMax, 0), new(area.Max, 0), new(area.XMax, area.Y, 0)]);
        mesh.SetNormals([-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ]);
        mesh.SetUvs(0, [uv.Min, new(uv.X, uv.YMax), uv.Max, new(uv.XMax, uv.Y)]);
        mesh.SetIndices([0, 1, 2, 2, 3, 0]);
        return mesh;
    }

    internal static Mesh Build(Primitive shape)
    {
        var (x, y, z) = (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        var surface = new Surface();
        switch (shape)
        {
            case Primitive.Quad:
                surface.AddFace(-z, y, distance: 0);
                break;
            case Primitive.Plane:
                surface.AddFace(y, z, distance: 0);
                break;
            case Primitive.Cube:
                foreach (var normal in (ReadOnlySpan<Vector3>)[x, -x, y, -y, z, -z])
                    surface.AddFace(normal, normal.Y == 0 ? y : z, distance: 0.5f);
                break;
            case Primitive.Cylinder:
                // The caps and the side are separate lathes, so each rim has two sets of vertices
                // and its edge stays sharp in the lighting.
                surface.AddLathe([(new(0, -0.5f), -Vector2.UnitY), (new(0.5f, -0.5f), -Vector2.UnitY)], height: 1);
                surface.AddLathe([(new(0.5f, -0.5f), Vector2.UnitX), (new(0.5f, 0.5f), Vector2.UnitX)], height: 1);
                surface.AddLathe([(new(0.5f, 0.5f), Vector2.UnitY), (new(0, 0.5f), Vector2.UnitY)], height: 1);
                break;
            case Primitive.Sphere:
                // Both arcs contain the equator, so the second skips it: 9 + 8 = 17 rings.
                surface.AddLathe([.. Arc(-90, lift: 0), .. Arc(0, lift: 0).Skip(1)], height: 1);
                break;
            case Primitive.Capsule:
                // Here both equators stay, at heights -0.5 and 0.5, and the row of quads between
                // them is the straight side.
                surface.AddLathe([.. Arc(-90, lift: -0.5f), .. Arc(0, lift: 0.5f)], height: 2);
                break;
        }

        return surface.ToMesh();
    }

    /// <summary>A quarter circle of an outline, upwards from a latitude.</summary>
    private static IEnumerable<(Vector2 Point, Vector2 Normal)> Arc(float fromDegrees, float lift)
    {
        for (int ring = 0; ring <= RingsPerHemisphere; ring++)
        {
            // From -90, ring 4 of 8 is at -45 degrees, giving a radius and depth of about 0.354
            // before the lift.
            var (sin, cos) = float.SinCosPi((fromDegrees + 90f * ring / RingsPerHemisphere) / 180);
            yield return (new Vector2(cos / 2, sin / 2 + lift), new Vector2(cos, sin));
        }
    }

    private sealed class Surface
    {
        private readonly List<(Vector3 Position, Vector3 Normal, Vector2 Uv)> vertices = [];
        private readonly List<int> indices = [];

        public void AddFace(Vector3 normal, Vector3 up, float distance)
        {
            var right = Vector3.Cross(normal, up);
            AddGrid(1, 1, (u, v) => (normal * distance + right * (u - 0.5f) + up * (v - 0.5f), normal, new Vector2(u, v)));
        }

        /// <summary>Turns an outline, given as radius and height from the bottom up, about the y axis.</summary>
        public void AddLathe((Vector2 Point, Vector2 Normal)[] outline, float height)
        {
            // The last side lies on the first but has u = 1 instead of 0, without which the
            // texture would run backwards across the final quad.
            AddGrid(Sides, outline.Length - 1, (side, ring) =>
            {
                var (point, normal) = outline[ring];
                float u = (float)side / Sides;
                return (Turned(point, u), Turned(normal, u), new Vector2(u, point.Y / height + 0.5f));
            });

            static Vector3 Turned(Vector2 flat, float turns) =>
                new(flat.X * float.CosPi(2 * turns), flat.Y, flat.X * float.SinPi(2 * turns));
        }

        public Mesh ToMesh()
        {
            var mesh = new Mesh();
            mesh.SetPositions([.. vertices.Select(vertex => vertex.Position)]);
            mesh.SetNormals([.. vertices.Select(vertex => vertex.Normal)]);
            mesh.SetUvs(0, [.. vertices.Select(vertex => vertex.Uv)]);
            mesh.SetIndices([.. indices]);
            return mesh;
        }

        private void AddGrid(int columns, int rows, Func<int, int, (Vector3, Vector3, Vector2)> vertexAt)
        {
            for (int row = 0; row <= rows; row++)
            {
                for (int column = 0; column <= columns; column++)
                {
                    // The vertex above is added only with the next row. With one column and row in
                    // an empty surface, the indices are 0, 2, 3, 3, 1, 0, clockwise from the
                    // front.
                    var (here, above) = (vertices.Count, vertices.Count + columns + 1);
                    vertices.Add(vertexAt(column, row));
                    if (row < rows && column < columns)
                        indices.AddRange([here, above, above + 1, above + 1, here + 1, here]);
                }
            }
        }
    }
}
