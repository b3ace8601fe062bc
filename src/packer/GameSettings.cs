using System.Text.RegularExpressions;

namespace Velto.Packer;

/// <summary>The text of a GameVals.txt, and what packing and playing need to know of it.</summary>
public sealed partial class GameSettings
{
    public const string FileName = "GameVals.txt";

    /// <summary>The most that the file may hold: far more than any game's settings, far less than memory.</summary>
    public const int MostBytes = 1 << 20;

    private const string VersionKey = "android_version";

    /// <exception cref="UserError">The version is not three numbers.</exception>
    public GameSettings(string text)
    {
        Text = text;
        if (Find(VersionKey) == null)
            Text = $"{VersionKey}=1.0.0\n{text}";
        if (!ThreeNumbers().IsMatch(Version))
            throw new AssetException(FileName, $"{VersionKey} is \"{Version}\", and must be three numbers, such as 1.0.0");
    }

    /// <summary>As written, with a version added if it had none.</summary>
    public string Text { get; }

    public string Version => Find(VersionKey)!;

    public bool NamesContentServer => Find("cdn_root") != null;

    [GeneratedRegex(@"^[0-9]{1,9}\.[0-9]{1,9}\.[0-9]{1,9} *$")]
    private static partial Regex ThreeNumbers();

    private string? Find(string key) =>
        Text.Split('\r', '\n').Select(line => line.Split('=')).LastOrDefault(fields => fields.Length > 1 && fields[0] == key)?[1];
}
