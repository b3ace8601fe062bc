using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using SkiaSharp;

namespace Velto.Program.Tests;

/// <summary>An X server of the test's own, exactly as large as the game's window. Positions are from the top left.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;
    private Process? windowManager;

    public VirtualDisplay(int width, int height)
    {
        string[] arguments = ["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset"];
        server = Process.Start(new ProcessStartInfo("Xvfb", arguments) { RedirectStandardOutput = true })!;
        Name = ":" + (server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb did not start."));
    }

    public string Name { get; }

    /// <summary>Starts a window manager, which frames, places, minimises and restores windows, and waits for it.</summary>
    public void RunWindowManager()
    {
        windowManager = Process.Start(new ProcessStartInfo("openbox")
        {
            RedirectStandardError = true,
            Environment = { ["DISPLAY"] = Name },
        })!;
        windowManager.ErrorDataReceived += (_, _) => { };
        windowManager.BeginErrorReadLine();
        var waited = Stopwatch.StartNew();
        while (!Encoding.ASCII.GetString(Run("xprop", ["-root", "_NET_SUPPORTING_WM_CHECK"])).Contains("window id"))
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30) && !windowManager.HasExited, "The window manager did not start.");
            Thread.Sleep(20);
        }
    }

    /// <summary>The properties of the one window of that name, as xprop tells them.</summary>
    public string Properties(string windowName, params string[] names) =>
        Encoding.UTF8.GetString(Run("xprop", ["-id", FindWindow(windowName), .. names]));

    /// <summary>Where the window of that name lies, and how large it is, without the frame that a window manager adds.</summary>
    public SKRectI Bounds(string windowName)
    {
        var values = Encoding.ASCII.GetString(Run("xwininfo", ["-id", FindWindow(windowName)]))
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split(':', StringSplitOptions.TrimEntries))
            .Where(pair => pair.Length == 2)
            .ToDictionary(pair => pair[0], pair => pair[1]);
        return SKRectI.Create(Number("Absolute upper-left X"), Number("Absolute upper-left Y"), Number("Width"), Number("Height"));

        int Number(string name) => int.Parse(values[name], CultureInfo.InvariantCulture);
    }

    /// <summary>A press and release with no time between them.</summary>
    public void Click(int x, int y) => Drive("mousemove", $"{x}", $"{y}", "click", "1");

    /// <summary>Runs xdotool on this display.</summary>
    public void Drive(params string[] arguments) => Run("xdotool", arguments);

    /// <summary>Asks the windows of that name to close, as the close button that a window manager adds does.</summary>
    public void Close(string windowName)
    {
        string found = Encoding.ASCII.GetString(Run("xdotool", ["search", "--name", windowName]));
        nint display = XOpenDisplay(Name);
        try
        {
            foreach (string window in found.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                // An XClientMessageEvent: type, serial, send_event, display, window, message_type, format, data.
                long[] message = new long[24];
                (message[0], message[2], message[3], message[4]) = (ClientMessage, 1, display, long.Parse(window));
                (message[5], message[6]) = ((long)XInternAtom(display, "WM_PROTOCOLS", 0), 32);
                message[7] = (long)XInternAtom(display, "WM_DELETE_WINDOW", 0);
                XSendEvent(display, (nuint)message[4], 0, 0, message);
            }

            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>What the display shows at this moment.</summary>
    public SKBitmap Capture() => SKBitmap.Decode(Run("ffmpeg",
        ["-v", "error", "-f", "x11grab", "-draw_mouse", "0", "-i", Name,
            "-frames:v", "1", "-f", "image2pipe", "-c:v", "png", "-"]));

    public SKColor PixelAt(int x, int y)
    {
        using var picture = Capture();
        return picture.GetPixel(x, y);
    }

    public void Dispose()
    {
        if (windowManager is { HasExited: false })
            windowManager.Kill();
        windowManager?.WaitForExit();
        windowManager?.Dispose();

        // Unlike a kill, this signal lets the server remove its socket.
        Run("sh", ["-c", $"kill {server.Id}"]);
        server.WaitForExit();
        server.Dispose();
    }

    private const int ClientMessage = 33;

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern nuint XInternAtom(nint display, string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(nint display, nuint window, int propagate, nint eventMask, long[] message);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    private string FindWindow(string name)
    {
        string found = Encoding.ASCII.GetString(Run("xdotool", ["search", "--name", name]));
        return Assert.Single(found.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private byte[] Run(string program, string[] arguments)
    {
        var start =
            new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, Environment = { ["DISPLAY"] = Name } };
        using var process = Process.Start(start)!;
        var output = new MemoryStream();
        process.StandardOutput.BaseStream.CopyTo(output);
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', arguments)} failed.");
        return output.ToArray();
    }
}
