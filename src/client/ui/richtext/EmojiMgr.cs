/// <summary>The emoji of the built-in sheet, by name.</summary>
public class EmojiMgr
{
    private static EmojiMgr? instance;

    private readonly Dictionary<string, EmojiInfo> emojis = [];

    static EmojiMgr() => GameLoop.Stopped += () => instance = null;

    private EmojiMgr() => Init();

    public static EmojiMgr Instance => instance ??= new EmojiMgr();

    /// <summary>The size of an emoji whose tag gives none.</summary>
    public Vector2 EmojiSize { get; private set; }

    public int RowEmojiCount { get; private set; }

    /// <summary>The drawn part of a cell, in texture space.</summary>
    public Vector2 UVSize { get; private set; }

    /// <summary>A whole cell, in texture space.</summary>
    public Vector2 UVRealSize { get; private set; }

    public bool ExistEmoji(string name) => emojis.ContainsKey(name);

    public EmojiInfo? GetEmoji(string name) => emojis.GetValueOrDefault(name);

    private void Init()
    {
        // A sheet without cells is as good as none.
        if (BuiltIn.Load<EmojiAsset>("Emoji/emoji_data") is not
            { rowColEmojiCount: { X: > 0, Y: > 0 } grid, emojiRealSize: { X: > 0, Y: > 0 } cell } sheet)
        {
            Log.Error("未找到表情数据资源!!!!!!!!!!!!!!!!!!");
            return;
        }

        EmojiSize = new Vector2(sheet.emojiSize.X, sheet.emojiSize.Y);
        RowEmojiCount = grid.X;
        UVRealSize = Vector2.One / new Vector2(grid.X, grid.Y);
        UVSize = EmojiSize / new Vector2(cell.X, cell.Y) * UVRealSize;
        foreach (var emoji in sheet.listEmojiInfo)
            emojis[emoji.name] = emoji;
    }
}
