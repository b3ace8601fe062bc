/*
 * Works out the points of the whole grid once, on the first frame, hands them to the
 * UILineRenderer beside it and then marks that for redrawing. The stroke goes round the border, up
 * and down the columns, then across the rows. Its direction alternates so that each connecting
 * piece lies on the border and no diagonal appears.
 */
using ExtraFoundation.Components;

/// <summary>Rules the minimap into 8 by 8 squares, with one line that winds to and fro.</summary>
[Requires(typeof(UILineRenderer))]
public class MiniMapLine : Behaviour
{
    private const int Side = 1024;
    private const int Squares = 8;
    private const int Step = Side / Squares;

    // Carried for the scripts.
    public static int chunkCountX = 32;
    public static int chunkCountY = 32;

    /// <summary>
    /// Static values outlive a run of the game loop, so they are put back when it stops.
    /// </summary>
    static MiniMapLine() => GameLoop.Stopped += () => chunkCountX = chunkCountY = 32;

    protected override void OnFirstFrame()
    {
        List<Vector2> points = [new(0, 0), new(0, Side), new(Side, Side), new(Side, 0), new(0, 0)];
        for (int column = 1; column < Squares; column++)
        {
            // Odd columns run from 0 to 1024 and even ones back, so column 1 ends at (128, 1024)
            // and column 2 starts at (256, 1024).
            int from = column % 2 == 1 ? 0 : Side;
            points.AddRange([new(column * Step, from), new(column * Step, Side - from)]);
        }

        // Column 7 ends at the far side, so the stroke goes on to the corner and down to 896,
        // where row 7 begins.
        points.AddRange([new(Side, Side), new(Side, Side - Step)]);
        for (int row = Squares - 1; row > 0; row--)
        {
            int from = row % 2 == 1 ? Side : 0;
            points.AddRange([new(from, row * Step), new(Side - from, row * Step)]);
        }

        var line = GetComponent<UILineRenderer>()!;
        points.ForEach(line.AddVector2Point);
        line.SetVerticesDirty();
    }
}
