using System.Text;
using Velto.Cli;

const string Usage = """
    Usage: velto play GAME [options]   plays a game folder or a package.zip
           velto pack GAME OUT         writes OUT/package.zip and the content tree OUT/online/

    Options of play:
      --data DIR             the persistent data folder (default: one per game in your data directory)
      --device android|ios   the phone to simulate (default: android)
      --size WxH             the screen in pixels (default: 540x1080); scaled down, keeping its shape,
                             where the display has no room for it
      --headless             no window or sound; every frame advances the clock 1/60 s
      --frames N             quit after N frames
      --screenshot FILE      save the last frame as PNG
    """;

ConsoleLog.KeepOutputs();
Console.OutputEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
Log.Written += ConsoleLog.Write;
int exitStatus = Run(args);

// The run has ended in good order: its folders are tidied, its files closed and its lines written. Other threads may still
// be inside native libraries, such as a window that is still opening on a display that has not answered, or the system's
// fonts being read; the C library's exit handlers would take those libraries apart under them. So the process ends here.
Watchdog.Exit(exitStatus);
return exitStatus;

static int Run(string[] args)
{
    try
    {
        switch (args)
        {
            case ["--help" or "-h" or "help", ..] or ["play" or "pack", "--help" or "-h"]:
                ConsoleLog.WriteOutput(Usage);
                return 0;
            case ["play", .. var options]:
                return PlayCommand.Run(PlayOptions.Parse(options));
            case ["pack", var game, var output]:
                PackCommand.Run(game, output);
                return 0;
            default:
                throw new UserError(
                    $"\"{string.Join(' ', args)}\" is no command: use \"play GAME\" or \"pack GAME OUT\", or see --help.");
        }
    }
    catch (Exception error) when (error is UserError or IOException or InvalidDataException or UnauthorizedAccessException)
    {
        ConsoleLog.WriteError($"velto: {error.Message.ReplaceLineEndings(" ")}");
        return 2;
    }
}
