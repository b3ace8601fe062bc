/*
 * Gathers the sprites of cells into one mesh and draws it once per texture. A build is Begin, then
 * Add for each cell, then End, and must finish before another TileMesh begins, since the scratch
 * lists are static. A texture's place in its list is also the number of its index list, sub-mesh
 * and property block.
 */
using System.Runtime.InteropServices;

namespace Velto.Engine;

/// <summary>The quads of many cells as one mesh, with a sub-mesh for each texture.</summary>
internal sealed class TileMesh
{
    // Meshes are built one at a time, and so share their scratch lists.
    private static readonly List<Vector3> Positions = [];
    private static readonly List<Vector2> Uvs = [];
    private static readonly List<Color32> Colors = [];
    private static readonly List<List<int>> Indices = [];

    private readonly List<Texture> textures = [];
    private readonly List<PropertyBlock> values = [];
    private Mesh? mesh;

    public void Begin()
    {
        textures.Clear();
        Positions.Clear();
        Uvs.Clear();
        Colors.Clear();
    }

    public void Add(Sprite? sprite, Vector2 center, TilePlacement? placement, Color32 color)
    {
        if (!sprite.Exists())
            return;

        int first = Positions.Count;
        // The corners below run clockwise from the bottom left, so the second quad gets 4, 5, 6,
        // 6, 7, 4.
        IndicesOf(sprite.Texture).AddRange(first, first + 1, first + 2, first + 2, first + 3, first);

        var matrix = placement?.Matrix ?? Matrix3x2.Identity;
        // Moving to the cell last keeps the scaling and turning about its centre, not about the
        // map's origin.
        matrix.Translation += center;
        var (rect, uv) = (sprite.LocalRect, sprite.OuterUv);
        foreach (var corner in (ReadOnlySpan<Vector2>)[Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX])
        {
            Positions.Add(new Vector3(Vector2.Transform(rect.Min + rect.Size * corner, matrix), 0));
            Uvs.Add(uv.Min + uv.Size * corner);
            Colors.Add(color);
        }
    }

    public void End()
    {
        if (textures.Count == 0)
        {
            Release();
            return;
        }

        mesh ??= new Mesh { Name = "Tiles" };
        mesh.Clear();
        mesh.SetPositions(CollectionsMarshal.AsSpan(Positions));
        mesh.SetUvs(0, CollectionsMarshal.AsSpan(Uvs));
        mesh.SetColors(CollectionsMarshal.AsSpan(Colors));
        for (int i = 0; i < textures.Count; i++)
        {
            mesh.SetIndices(CollectionsMarshal.AsSpan(Indices[i]), i);
            // Property blocks outlive a build, so one is added only when there are more textures
            // than ever before.
            if (i == values.Count)
                values.Add(new PropertyBlock());
            values[i].SetTexture(PropertyId.MainTexture, textures[i]);
        }
    }

    /// <summary>
    /// After Release or an empty build there are no textures, so the loop does not reach the null
    /// mesh.
    /// </summary>
    public void Draw(DrawList draws, Material material, in Matrix4x4 matrix)
    {
        for (int i = 0; i < textures.Count; i++)
            draws.Add(mesh!, i, material, matrix, values[i]);
    }

    public void Release()
    {
        textures.Clear();
        mesh?.DestroyNow();
        mesh = null;
    }

    private List<int> IndicesOf(Texture texture)
    {
        int subMesh = textures.IndexOf(texture);
        if (subMesh >= 0)
            return Indices[subMesh];

        subMesh = textures.Count;
        textures.Add(texture);
        if (subMesh == Indices.Count)
            Indices.Add([]);
        // Begin leaves the index lists alone, so this one may still hold quads of an earlier
        // build.
        Indices[subMesh].Clear();
        return Indices[subMesh];
    }
}
