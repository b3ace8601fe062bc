using System.Text;

namespace Velto.Engine;

/// <summary>A file's bytes as they are.</summary>
public sealed class TextAsset(byte[] bytes) : Asset
{
    public byte[] Bytes { get; } = bytes;

    /// <summary>The bytes as UTF-8, without a byte-order mark.</summary>
    public string Text => Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');

    internal static void Import(ImportContext file) => file.Add(new TextAsset(file.Bytes));
}
