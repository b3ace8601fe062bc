/*
 * Turns the arguments of play into settings, checking each as it is read. Parse queues the
 * arguments and hands them one by one to Read, with a function that takes the next one off the
 * queue as an option's value, so the game and the options may come in any order. The first
 * argument that does not fit ends the parse with a UserError, which Program prints as one line
 * before it returns 2. Rules that span several options are checked only once the queue is empty.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Velto.Cli;

/// <summary>The command line of <c>play</c>.</summary>
internal sealed class PlayOptions
{
    private const int LargestSide = 16384;

    public static Vector2Int DefaultSize { get; } = new(540, 1080);

    /// <summary>The full path of a game folder or a package.</summary>
    public string Game { get; private set; } = "";

    /// <summary>The game's folder, or the folder of its package.</summary>
    public string Title => Path.GetFileName(File.Exists(Game) ? Path.GetDirectoryName(Game)! : Game);

    /// <summary>
    /// Until --data sets a folder, the default is worked out anew at each read, because it depends
    /// on Game, which may come later on the command line.
    /// </summary>
    public string DataFolder { get => field ?? DefaultDataFolder(); private set; }

    public Platform Platform { get; private set; } = Platform.Android;

    public Vector2Int? Size { get; private set; }

    public bool Headless { get; private set; }

    public int? Frames { get; private set; }

    public string? Screenshot { get; private set; }

    /// <exception cref="UserError">The arguments are not those of <c>play</c>.</exception>
    public static PlayOptions Parse(IEnumerable<string> arguments)
    {
        var options = new PlayOptions();
        var rest = new Queue<string>(arguments);
        // Whatever follows an option is its value, even with a leading dash. An empty value is
        // used up too, but counts as none.
        while (rest.TryDequeue(out string? argument))
            options.Read(argument, () => rest.TryDequeue(out string? value) && value.Length > 0 ? value : null);

        if (options.Game.Length == 0)
            throw new UserError("play needs a game: give a game folder or a package.zip.");
        if (options is { Headless: true, Screenshot: not null })
            throw new UserError("--screenshot needs a window: leave out --headless, under xvfb-run if there is no display.");
        return options;
    }

    /// <summary>
    /// NumberStyles.None admits digits alone, so "+5", " 5", "0" and the overflowing "3000000000"
    /// all give null.
    /// </summary>
    private static int? Count(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int count) && count > 0 ? count : null;

    /// <summary>
    /// Without the trim, "games/foo/" would leave Title empty, and would hash to another default
    /// data folder than "games/foo".
    /// </summary>
    private static string FullPath(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));

    private void Read(string argument, Func<string?> next)
    {
        string? value = null;
        switch (argument)
        {
            case "--data":
                DataFolder = FullPath(Value() ?? throw Wanted("a folder"));
                break;
            case "--device":
                Platform = Value() switch
                {
                    "android" => Platform.Android,
                    "ios" => Platform.IOS,
                    _ => throw Wanted("android or ios"),
                };
                break;
            case "--size":
                // A missing value, a part count other than two or a null from Count fails the
                // pattern: 16384x1 passes, 16385x1 and 540x1080x2 do not.
                Size = Value()?.Split('x') is [var across, var down]
                    && Count(across) is <= LargestSide and int width && Count(down) is <= LargestSide and int height
                    ? new Vector2Int(width, height)
                    : throw Wanted("a size such as 540x1080");
                break;
            case "--headless":
                Headless = true;
                break;
            case "--frames":
                Frames = Count(Value() ?? "") ?? throw Wanted("a number above 0");
                break;
            case "--screenshot":
                Screenshot = FullPath(Value() ?? throw Wanted("a file"));
                break;
            // Only the first argument without a dash is the game; a second one, or an empty one,
            // falls through to the error.
            case [not '-', ..] when Game.Length == 0:
                Game = FullPath(argument);
                break;
            default:
                throw new UserError($"play does not take \"{argument}\": see --help.");
        }

        // Keeps what was read, so that Wanted can quote it in its message.
        string? Value() => value = next();

        UserError Wanted(string what) =>
            new($"{argument} takes {what}, {(value == null ? "and got none" : $"not \"{value}\"")}.");
    }

    /// <summary>Two games of one name are told apart by where they lie.</summary>
    private string DefaultDataFolder() => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "velto",
        $"{Title}-{Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Game)), 0, 4)}");
}
