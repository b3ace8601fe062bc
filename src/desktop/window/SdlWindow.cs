using SDL;
using static SDL.SDL3;

namespace Velto.Desktop;

/// <summary>
/// A resizable window with an OpenGL 3.3 context, which is current on the thread that opened it or, for one opened
/// beside, on the thread that takes it.
/// </summary>
public sealed unsafe class SdlWindow : IDisposable
{
    internal const int UsualRefreshRate = 60;

    /// <summary>What task bars and window switchers know the program by: the class of its windows.</summary>
    public const string ProgramName = "velto";

    private readonly SDL_Window* window;
    private readonly SDL_GLContextState* context;
    private bool minimised;

    /// <param name="size">
    /// Scaled down, keeping its shape, where the display has no room for it: so far that a title bar fits too.
    /// </param>
    /// <param name="roomForTitleBar">
    /// Whether a size that the display has room for only without a title bar is scaled down as well: for a size that
    /// nobody asked for, whereas one that was asked for may have been chosen to fill the display.
    /// </param>
    /// <exception cref="UserError">There is no display, or it has no OpenGL 3.3.</exception>
    public SdlWindow(string title, Vector2Int size, bool roomForTitleBar = false)
        : this(title, size, roomForTitleBar, connected: null)
    {
    }

    /// <param name="connected">
    /// Called once there is a display, with the size that the window will have, before the window and its context are made.
    /// </param>
    private SdlWindow(string title, Vector2Int size, bool roomForTitleBar, Action<Vector2Int>? connected)
    {
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_SetHint(SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1");
        SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition");
        // Otherwise the window is named after the runtime's executable.
        SDL_SetAppMetadata("Velto", null, ProgramName);
        // Asking for a Wayland display where there is none makes its library complain on the console.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new UserError($"There is no display ({SDL_GetError()}): set DISPLAY, or play with --headless.");

        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, SDL_GL_CONTEXT_PROFILE_CORE);

        // A frame that nothing else reads is drawn into the window itself, with the depth and stencil that a frame has.
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);
        float scale = FittingScale(size, roomForTitleBar);
        var fitted = new Vector2Int((int)(size.X * scale), (int)(size.Y * scale));
        connected?.Invoke(fitted);
        // Hidden until it has its name, which a window manager reads as it shows the window.
        window = SDL_CreateWindow(title, fitted.X, fitted.Y,
            SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE
            | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN);
        context = window == null ? null : SDL_GL_CreateContext(window);
        if (context == null)
        {
            string? reason = SDL_GetError();
            Dispose();
            throw new UserError($"No OpenGL 3.3 window could be opened ({reason}): install a driver, such as libgl1-mesa-dri.");
        }

        SDL_GL_SetSwapInterval(1);
        SDL_StartTextInput(window);
        SetIcon(window);
        X11Names.Name(window, ProgramName);
        SDL_ShowWindow(window);
    }

    /// <summary>In pixels, of which a dense display has several to each of the window's own units.</summary>
    public Vector2Int Size
    {
        get
        {
            int width, height;
            SDL_GetWindowSizeInPixels(window, &width, &height);
            return new Vector2Int(Math.Max(width, 1), Math.Max(height, 1));
        }
    }

    /// <summary>The frames a second of the display that shows the window.</summary>
    public float RefreshRate
    {
        get
        {
            var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(window));
            return mode != null && mode->refresh_rate > 0 ? mode->refresh_rate : UsualRefreshRate;
        }
    }

    public static nint FindGlFunction(string name) => SDL_GL_GetProcAddress(name);

    /// <summary>
    /// Opens a window on a thread of its own, so that the caller can go on while the display and the graphics driver
    /// start. The thread that uses the window then calls <see cref="TakeContext"/>. Nothing else may call SDL until the
    /// window is open.
    /// </summary>
    /// <returns>
    /// What ends once there is a display, which is soon, with the size in pixels that the window will have on a display
    /// of ordinary density; and what ends with the window. Both fail with a <see cref="UserError"/> where the
    /// constructor would throw one.
    /// </returns>
    public static (Task<Vector2Int> Display, Task<SdlWindow> Window) OpenBeside(
        string title, Vector2Int size, bool roomForTitleBar = false)
    {
        var display = new TaskCompletionSource<Vector2Int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var window = Task.Factory.StartNew(() =>
        {
            try
            {
                var opened = new SdlWindow(title, size, roomForTitleBar, display.SetResult);
                SDL_GL_MakeCurrent(opened.window, null);
                return opened;
            }
            catch (Exception error)
            {
                display.TrySetException(error);
                throw;
            }
        }, TaskCreationOptions.LongRunning);
        return (display.Task, window);
    }

    /// <summary>Makes the context current on this thread, which then draws and handles the window's events.</summary>
    public void TakeContext()
    {
        if (!SDL_GL_MakeCurrent(window, context))
            throw new InvalidOperationException($"The window's OpenGL context cannot be made current: {SDL_GetError()}");
        SDL_GL_SetSwapInterval(1);
    }

    /// <summary>Turns a position that SDL reports into pixels from the bottom left.</summary>
    public Vector2 ToScreen(float x, float y)
    {
        float density = SDL_GetWindowPixelDensity(window);
        return new Vector2(x * density, Size.Y - y * density);
    }

    public void Present() => SDL_GL_SwapWindow(window);

    /// <summary>
    /// Whether the window has been asked to close, for a frame that is held up: the request stays among the events,
    /// for the frame to take. On the window's thread, or on another while that one is kept from SDL.
    /// </summary>
    public bool IsCloseRequested()
    {
        SDL_PumpEvents();
        return SDL_HasEvent(SDL_EventType.SDL_EVENT_QUIT) || SDL_HasEvent(SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED);
    }

    public void Dispose()
    {
        SDL_GL_DestroyContext(context);
        SDL_DestroyWindow(window);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
    }

    /// <summary>Whether the window is minimised, which stands for an application in the phone's background.</summary>
    public bool IsMinimised => minimised;

    /// <summary>Waits until something happens to the window, or for that long. On the window's thread only.</summary>
    public void WaitForEvent(TimeSpan longest) => SDL_WaitEventTimeout(null, (int)Math.Ceiling(longest.TotalMilliseconds));

    internal void SetMinimised(bool now)
    {
        if (minimised != now)
            Application.ReportPause(minimised = now);
    }

    private static void SetIcon(SDL_Window* window)
    {
        using var file = new MemoryStream();
        using (var resource = typeof(SdlWindow).Assembly.GetManifestResourceStream("Icon.png")!)
            resource.CopyTo(file);
        fixed (byte* bytes = file.GetBuffer())
        {
            var icon = SDL_LoadPNG_IO(SDL_IOFromConstMem((nint)bytes, (nuint)file.Length), closeio: true);
            SDL_SetWindowIcon(window, icon);
            SDL_DestroySurface(icon);
        }
    }

    private static float FittingScale(Vector2Int size, bool roomForTitleBar)
    {
        const float TitleBar = 40;
        SDL_Rect room;
        if (!SDL_GetDisplayUsableBounds(SDL_GetPrimaryDisplay(), &room))
            return 1;
        bool fits = size.X <= room.w && size.Y <= room.h;
        return fits && !roomForTitleBar ? 1 : Math.Min(1, Math.Min((float)room.w / size.X, (room.h - TitleBar) / size.Y));
    }
}
