/*
 * Supplies the tile map with a cell's sprite and, if there are frames, its animation. GetTileData
 * picks a random sprite from a seed that SeedOf makes out of the cell, so a redraw does not change
 * the picture. GetTileAnimationData looks only at the animated sprites and draws a speed between
 * the two limits.
 */
namespace ZPtileMap;

/// <summary>The game's tile: one of several sprites, always the same one in a given cell, or else an animation.</summary>
public class ZPTile : Tile
{
    public bool walkable;
    public bool destroable;
    public Sprite?[] m_RandomSprites = [];
    public Sprite?[] m_AnimatedSprites = [];
    public float m_MinSpeed = 1;
    public float m_MaxSpeed = 1;
    public float m_AnimationStartTime;

    public override void GetTileData(Vector2Int location, TileMap tileMap, ref TileData tileData)
    {
        // With both lists filled, the tile data is left as it came in, without even the base
        // tile's values.
        if (m_RandomSprites is [_, ..] && m_AnimatedSprites is [_, ..])
        {
            Log.Error("RandomSprites and AnimatedSprites can't exist at the same time");
            return;
        }

        base.GetTileData(location, tileMap, ref tileData);
        if (m_RandomSprites is [_, ..])
        {
            Rng.Seed(SeedOf(location));
            // The fraction is scaled to the list and cut off: 0.6 with 4 sprites gives 2.4, so
            // index 2.
            tileData.Sprite = m_RandomSprites[(int)(Rng.Value * m_RandomSprites.Length)];
        }
        else if (m_AnimatedSprites is [.., var last])
        {
            tileData.Sprite = last;
        }
    }

    public override bool GetTileAnimationData(Vector2Int location, TileMap tileMap, ref TileAnimationData tileAnimationData)
    {
        if (m_AnimatedSprites is not [_, ..])
            return false;

        tileAnimationData.Frames = m_AnimatedSprites;
        tileAnimationData.Speed = Rng.Range(m_MinSpeed, m_MaxSpeed);
        tileAnimationData.StartTime = m_AnimationStartTime;
        return true;
    }

    /// <summary>
    /// Mixes X first and Y later, so that (1,2) and (2,1) take different paths. Changing any step
    /// changes which sprites existing maps show.
    /// </summary>
    private static int SeedOf(Vector2Int location)
    {
        // A long gives the shifts and sums room beyond 32 bits; the cast at the end keeps the low
        // 32.
        long hash = location.X;
        hash = hash + 0xABCD1234 + (hash << 15);
        hash = (hash + 0x0987EFAB) ^ (hash >> 11);
        hash ^= location.Y;
        hash = hash + 0x46AC12FD + (hash << 7);
        hash = (hash + 0xBE9730AF) ^ (hash << 11);
        return (int)hash;
    }
}
