/*
 * Turns particles into a mesh of four corners and two triangles each, already placed in the world
 * and facing the camera. Build lets Reserve grow the static buffers, fills positions and colours,
 * then passes the filled stretch to its own mesh. The buffers are shared by all emitters, so one
 * Build must end before another begins.
 */
namespace Velto.Engine;

/// <summary>The squares of one emitter, in world space and turned to one camera. The younger are drawn over the older.</summary>
internal sealed class ParticleMesh
{
    private static readonly Vector2[] Corners = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];
    private static readonly int[] Triangles = [0, 1, 2, 0, 2, 3];

    // Scratch for all emitters. The uvs and indices are the same for every one, and are written only when they grow.
    private static Vector3[] positions = [];
    private static Color32[] colors = [];
    private static Vector2[] uvs = [];
    private static int[] indices = [];

    private Mesh? mesh;

    public Mesh Build(ReadOnlySpan<Particle> particles, in Matrix4x4 toWorld, Vector2 scale, Color[] shades, Camera camera)
    {
        Reserve(particles.Length);
        // With row vectors the camera's axes are the columns of its view matrix; transposed, they
        // can be read as rows, and AsVector3 drops the translation in W.
        var view = Matrix4x4.Transpose(camera.WorldToView);
        var right = view.X.AsVector3() * scale.X;
        var up = view.Y.AsVector3() * scale.Y;
        int count = 0;
        foreach (ref readonly var particle in particles)
        {
            var center = Vector3.Transform(particle.Position, toWorld);
            Color32 color = ShadeAt(shades, particle.Progress);
            foreach (var corner in Corners)
            {
                positions[count] = center + (right * (corner.X - 0.5f) + up * (corner.Y - 0.5f)) * particle.Size;
                colors[count++] = color;
            }
        }

        mesh ??= new Mesh { Name = "Particles" };
        mesh.SetPositions(positions.AsSpan(0, count));
        mesh.SetColors(colors.AsSpan(0, count));
        mesh.SetUvs(0, uvs.AsSpan(0, count));
        mesh.SetIndices(indices.AsSpan(0, particles.Length * Triangles.Length));
        return mesh;
    }

    public void Destroy() => mesh?.DestroyNow();

    private static Color ShadeAt(Color[] shades, float progress)
    {
        if (shades.Length == 0)
            return Color.White;

        // Three shades at progress 0.75 give place 1.5, halfway from the second to the third. With
        // a single shade, index + 1 is held to 0.
        float place = progress * (shades.Length - 1);
        int index = (int)place;
        return Color.Lerp(shades[index], shades[Math.Min(index + 1, shades.Length - 1)], place - index);
    }

    private static void Reserve(int squares)
    {
        if (squares * Corners.Length <= positions.Length)
            return;

        // Twice the need, so that growth is rare: 100 squares make room for 800 corners and 1200
        // indices. Old positions and colours may go, as Build writes them afterwards.
        var room = Enumerable.Range(0, squares * 2);
        uvs = [.. room.SelectMany(static _ => Corners)];
        indices = [.. room.SelectMany(static square => Triangles.Select(corner => square * Corners.Length + corner))];
        positions = new Vector3[uvs.Length];
        colors = new Color32[uvs.Length];
    }
}
