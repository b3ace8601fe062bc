using System.Runtime.InteropServices;

namespace Velto.Engine;

/// <summary>A component that shows its workings with <see cref="Gizmos.Line"/>, while gizmos are switched on.</summary>
public interface IGizmoSource
{
    void DrawGizmos();
}

/// <summary>Lines that help with debugging, which the main camera draws over its scene.</summary>
public static class Gizmos
{
    private static readonly List<Vector3> Points = [];
    private static readonly List<Color32> Colors = [];
    private static readonly List<int> Indices = [];
    private static readonly DrawRun Run = new() { Layer = Layers.Default, SortingOrder = int.MaxValue };
    private static Mesh? mesh;

    static Gizmos() => GameLoop.Stopped += Reset;

    public static bool Enabled { get; set; }

    /// <summary>Adds a line to the present frame.</summary>
    public static void Line(Vector3 from, Vector3 to, Color color)
    {
        if (!Enabled)
            return;

        Indices.AddRange(Points.Count, Points.Count + 1);
        Points.AddRange(from, to);
        Colors.AddRange(color, color);
    }

    /// <summary>Adds the outline of a rectangle in the world's x-y plane to the present frame.</summary>
    public static void Rectangle(Rect rect, Color color)
    {
        ReadOnlySpan<Vector2> corners = [rect.Min, new(rect.X, rect.YMax), rect.Max, new(rect.XMax, rect.Y)];
        for (int i = 0; i < corners.Length; i++)
            Line(new Vector3(corners[i], 0), new Vector3(corners[(i + 1) % corners.Length], 0), color);
    }

    /// <summary>Asks every source for its lines, and lays out what this frame shows.</summary>
    internal static void Prepare()
    {
        Run.Camera = Enabled ? Camera.Main : null;
        Run.IsShown = Run.Camera is not null;
        if (Run.IsShown)
        {
            AskSources();
            mesh ??= new Mesh { Name = nameof(Gizmos), Topology = MeshTopology.Lines };
            mesh.SetPositions(CollectionsMarshal.AsSpan(Points));
            mesh.SetColors(CollectionsMarshal.AsSpan(Colors));
            mesh.SetIndices(CollectionsMarshal.AsSpan(Indices));
            Run.Clear();
            Run.Add(mesh, Material.DefaultSprite);
        }

        ClearLines();
    }

    private static void AskSources()
    {
        List<EngineObject> owners = [];
        Scenes.FindActive(found =>
        {
            if (found.GetComponent<IGizmoSource>() is not null)
                owners.Add(found);
            return false;
        });
        foreach (var owner in owners)
            owner.Notify<IGizmoSource>(static source => source.DrawGizmos());
    }

    private static void ClearLines()
    {
        Points.Clear();
        Colors.Clear();
        Indices.Clear();
    }

    private static void Reset()
    {
        Enabled = false;
        ClearLines();
        Run.Clear();
        Run.Camera = null;
        mesh?.DestroyNow();
        mesh = null;
    }
}
