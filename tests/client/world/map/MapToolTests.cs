/*
 * Checks map editing code by what it leaves behind: exported files, renderer materials, converted
 * numbers, and the pixels and box colours of a quad tree demo. The inherited helpers spawn objects
 * from JSON, advance frames and send clicks, so the buttons are reached by screen position and
 * depend on the layout of the controls. State that outlives a call, such as the current directory,
 * is put back by the test that changes it.
 */
using Vostrel.AB.MapEditor;
using VQ.MapEditor;

namespace Velto.Client.Tests;

public class MapToolTests : MapFixture
{
    [Fact]
    public void TheButtonExportsOneFileForEachChunk()
    {
        // The area covers cells -5 to 14 on both axes, so F at x = 15 falls outside it and must
        // not be exported.
        var tool = Spawn("""{ "components": { "ReadTileMap": { "area": { "x": -5, "y": -5, "width": 20, "height": 20 } } } }""");
        foreach (var (x, y, name) in new[] { (5, 2, "B"), (3, 4, "草"), (10, 0, "C"), (0, 10, "D"), (-1, -1, "E"), (15, 0, "F") })
            tool.GetComponent<TileMap>()!.SetTile(x, y, new Tile { Name = name });

        string home = Environment.CurrentDirectory;
        try
        {
            // The tool writes relative to the current directory, which belongs to the whole
            // process, hence the finally block.
            Environment.CurrentDirectory = Files["cache"];
            Step();
            Click(new Vector2(100, Screen.Height - 90));
        }
        finally
        {
            Environment.CurrentDirectory = home;
        }

        // Chunks are 10 cells wide and numbered x + 100 * y, rounding down: cell (-1,-1) lies in
        // chunk (-1,-1), giving -101, and (0,10) in chunk (0,1), giving 100. The sort is needed
        // because GetFiles promises no order.
        Assert.Equal(
            [
                """-101.json {"-1,-1":"E"}""",
                """0.json {"3,4":"草","5,2":"B"}""",
                """1.json {"10,0":"C"}""",
                """100.json {"0,10":"D"}""",
            ],
            Directory.GetFiles(Files["cache/Assets/ZPtileMap/Data"])
                .Select(path => $"{Path.GetFileName(path)} {File.ReadAllText(path)}").Order(StringComparer.Ordinal));
    }

    [Fact]
    public void TintingCopiesMaterialsAndGivesTheSharedOnesBack()
    {
        var model = Spawn("""{ "children": [{ "components": { "MeshRenderer": { "material": "Engine/Unlit.mat" } } }] }""");
        var renderer = model.GetComponentInChildren<Renderer>()!;
        var shared = renderer.Material!;
        ColorSetter.Get(model).color = Color.Green;
        ColorSetter.Get(model).color = Color.Red;
        var copy = renderer.Material!;
        // The copy takes the last tint while the shared material stays white, so other users of
        // Unlit.mat keep their colour.
        Assert.Equal((Color.Red, Color.White), (copy.Color, shared.Color));

        ColorSetter.Get(model).DestroyNow();
        Assert.Equal((false, shared), (copy.IsAlive, renderer.Material));
    }

    /// <summary>
    /// Fractions are cut towards zero, wider integers keep their low 32 bits (uint.MaxValue becomes
    /// -1), and a string gives 0 even if it holds digits.
    /// </summary>
    [Theory]
    [InlineData(-3.9f, -3)]
    [InlineData((byte)255, 255)]
    [InlineData(uint.MaxValue, -1)]
    [InlineData(0x1_0000_0007L, 7)]
    [InlineData("12", 0)]
    public void BoxedNumbersBecomeIntegers(object boxed, int expected) => Assert.Equal(expected, Conventer.ToInt(boxed));

    [Fact]
    public void TheDemosControlsDecideWhatIsDrawnOfItsTree()
    {
        Boot();
        BuiltIn.Load<Template>("Map/QTDemo")!.Instantiate();
        Gizmos.Enabled = true;
        static Vector2 Control(int row, float x) => new(x, Screen.Height - 20 - row * 36);
        // Counts nearly pure cyan pixels, the colour of the tree's grid lines.
        int GridPixels() => DrawPicture().Colors.ToArray().Count(color => color is { R: < 40, G: > 215, B: > 215 });

        Step();
        Click(Control(row: 4, 20));
        int deep = GridPixels();

        // The slider's left end is depth 0, at which the tree is one square. It counts once it is confirmed.
        Click(Control(row: 5, 8));
        Click(Control(row: 5, 190));
        Assert.InRange(GridPixels(), 1, deep / 2);

        Click(Control(row: 3, 20));
        Assert.Equal(0, GridPixels());
    }

    [Fact]
    public void TheDemoKeepsItsBoxesInTheFieldAndReddensExactlyThoseThatOverlap()
    {
        var demo = Lua<EngineObject>("return Engine.BuiltIn.Load('Map/QTDemo', Engine.Template):Instantiate()");
        for (int round = 0; round < 4; round++)
        {
            Step(50);
            var boxes = demo.GetComponentsInChildren<QTElement>();
            Assert.Equal(100, boxes.Count);
            foreach (var box in boxes)
            {
                // Comparing each box with all the others gives the answer without the tree, so a
                // pair that the tree misses shows up as a wrong colour.
                bool overlaps = boxes.Any(other => other != box && other.aabb.Intersect(box.aabb));
                Assert.Equal(overlaps ? Color.Red : Color.White, box.GetComponent<Renderer>()!.Material!.Color);
                Assert.True(box.aabb is { xMin: >= 0, xMax: <= 120, yMin: >= 0, yMax: <= 80 });
            }
        }

        // The first buttons of the three rows add one box, remove one, and remove all.
        foreach (var (row, count) in new[] { (0, 101), (1, 100), (2, 0), (1, 0) })
        {
            // The last click removes from an empty field, where the count must stay 0.
            Click(new Vector2(20, Screen.Height - 20 - row * 36));
            Assert.Equal(count, demo.GetComponentsInChildren<QTElement>().Count);
        }

        new EngineObject().AddComponent<QTDemo>();
        ExpectError("QTDemo must be singleton");
    }
}
