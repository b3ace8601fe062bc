/// <summary>Describes the emoji sheet: a grid of cells, numbered row by row from the bottom left.</summary>
public class EmojiAsset : DataAsset
{
    /// <summary>The drawn part of a cell, in pixels.</summary>
    public Vector2Int emojiSize;

    /// <summary>A whole cell, in pixels.</summary>
    public Vector2Int emojiRealSize;

    /// <summary>Columns and rows.</summary>
    public Vector2Int rowColEmojiCount;

    public List<EmojiInfo> listEmojiInfo = [];
}

/// <summary>One emoji, whose frames lie in consecutive cells.</summary>
[Serialized]
public class EmojiInfo
{
    public string name = "";
    public int startFrame;
    public int frameCount = 1;
}
