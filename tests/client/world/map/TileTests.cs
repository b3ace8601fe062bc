/*
 * Checks how ZPTile chooses a sprite for a cell and how a tile map converts positions, takes edits
 * and draws. The random choice is seeded from the cell's coordinates, so a refresh gives the same
 * picture, and the animated tile picks its starting frame by the same draw. The painting test goes
 * the whole way from game files through a template and a Lua script to pixels on screen.
 */
using ZPtileMap;

namespace Velto.Client.Tests;

public class TileTests : MapFixture
{
    [Theory]
    [InlineData(0, 0, 485501609)]
    [InlineData(1, 0, 312614142)]
    [InlineData(0, 1, 485765672)]
    [InlineData(-1, -1, -1062951713)]
    public void ARandomTileDependsOnItsCellAlone(int x, int y, int seed)
    {
        // The sprites all show the same texture, so they can be told apart only by reference. With
        // a thousand of them, a wrong seed is unlikely to hit the right one.
        var tile = new ZPTile { m_RandomSprites = [.. Enumerable.Range(0, 1000).Select(_ => new Sprite(Texture.White))] };
        var map = new EngineObject().AddComponent<TileMap>();
        map.Fill(new CellArea(-2, -2, 4, 4), tile);
        Rng.Seed(seed);
        var expected = tile.m_RandomSprites[(int)(Rng.Value * 1000)];
        Assert.Same(expected, map.GetSprite(new(x, y)));
        map.RefreshTiles();
        Assert.Same(expected, map.GetSprite(new(x, y)));

        (tile.m_AnimatedSprites, tile.m_RandomSprites) = (tile.m_RandomSprites, [null]);
        // With both lists filled an error is logged and the animation wins. Frame rate 0 holds it
        // at its starting frame.
        map.RefreshTiles();
        ExpectError("RandomSprites and AnimatedSprites can't exist at the same time");
        map.FrameRate = 0;
        Assert.Same(expected, map.GetSprite(new(x, y)));
    }

    [Fact]
    public void AScriptPaintsAMapThatATemplateFilled()
    {
        var sheet = new Texture(2, 1);
        sheet.SetPixel(0, 0, Color32.White);
        sheet.SetPixel(1, 0, Color.Blue);
        AddGameFile("assets/Map/tiles.png", sheet.EncodePng());
        // At one pixel per unit each sprite fills one cell, and point filtering keeps white and
        // blue from blending.
        AddGameFile("assets/Map/tiles.png.settings", """
            { "filter": "Point", "pixelsPerUnit": 1,
              "sprites": [{ "name": "snow", "rect": [0, 0, 1, 1] }, { "name": "sea", "rect": [1, 0, 1, 1] }] }
            """);
        AddGameFile("assets/Map/Snow.asset", """{ "type": "ZPTile", "walkable": true, "sprite": "Map/tiles.png#snow" }""");
        AddGameFile("assets/Map/Surf.asset", """
            { "type": "ZPTile", "m_AnimatedSprites": ["Map/tiles.png#snow", "Map/tiles.png#sea"], "m_AnimationStartTime": 1 }
            """);
        // The map stands at x = 1, so cell x covers the world from x + 1 to x + 2.
        AddGameFile("assets/Map/World.prefab", """
            { "position": [1, 0, 0], "components": { "TileGrid": {}, "TileMap": {
              "blocks": [{ "tile": "Map/Snow.asset", "area": { "x": -2, "y": -2, "width": 4, "height": 4 } }] } } }
            """);
        AddCamera();
        Lua("""
            map = GI.resMgr:LoadSync('Map/World.prefab'):Instantiate():GetComponent(Engine.TileMap)
            map:Fill({ x = 2, y = 0, width = 1, height = 2 }, GI.resMgr:LoadSync('Map/Surf.asset'))
            map:SetTile(-2, -2, nil)
            map:SetColor(0, 0, Engine.Color.Red)
            assert(map:GetTile(1, 1).walkable and not map:GetTile(2, 1).walkable and map:GetTile(-2, -2) == nil)
            """);
        // Cell arguments are cut towards zero, (2.9, -1.5) becoming (2, -1). World positions are
        // rounded down instead: (0.5, -1.5) is (-0.5, -1.5) on the map and so in cell (-1, -2).
        Assert.Equal([3.5, -0.5], Lua("return map:GetCellCenterWorld(2.9, -1.5)"));
        Assert.Equal([-1, -2], Lua("return map.Grid:WorldToCell(0.5, -1.5)"));
        Assert.Equal([3, -1], Lua("return map.Grid:CellToWorld(2.9, -1.5)"));

        var picture = DrawPicture();
        Assert.Equal<Color>(Color.Red, ColorAt(picture, 1.5f, 0.5f));
        Assert.Equal<Color>(Color.White, ColorAt(picture, 0.5f, 0.5f));
        Assert.Equal<Color>(Color.Blue, ColorAt(picture, 3.5f, 1.5f));
        // This is cell (-2, -2), which the script cleared.
        Assert.Equal<Color>(Color.Black, ColorAt(picture, -0.5f, -1.5f));
        StepSeconds(1);
        Assert.Equal(Color32.White, ColorAt(DrawPicture(), 3.5f, 1.5f));
    }
}
