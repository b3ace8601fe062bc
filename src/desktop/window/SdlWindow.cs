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

    private readonly SDL_Window* window;
    private readonly SDL_GLContextState* context;
    private bool minimised;

    /// <param name="shrinkToFit">Whether a size that the display has no room for is scaled down.</param>
    /// <exception cref="UserError">There is no display, or it has no OpenGL 3.3.</exception>
    public SdlWindow(string title, Vector2Int size, bool shrinkToFit = false)
        : this(title, size, shrinkToFit, connected: null)
    {
    }

    /// <param name="connected">
    /// Called once there is a display, with the size that the window will have, before the window and its context are made.
    /// </param>
    private SdlWindow(string title, Vector2Int size, bool shrinkToFit, Action<Vector2Int>? connected)
    {
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_SetHint(SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1");
        SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition");
        // Asking for a Wayland display where there is none makes its library complain on the console.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new UserError($"There is no display ({SDL_GetError()}): set DISPLAY, or play with --headless.");

        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, SDL_GL_CONTEXT_PROFILE_CORE);

        // Frames are drawn into a texture that has its own depth, and only copied to the window.
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
        float scale = shrinkToFit ? FittingScale(size) : 1;
        var fitted = new Vector2Int((int)(size.X * scale), (int)(size.Y * scale));
        connected?.Invoke(fitted);
        window = SDL_CreateWindow(title, fitted.X, fitted.Y,
            SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE
            | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
        context = window == null ? null : SDL_GL_CreateContext(window);
        if (context == null)
        {
            string? reason = SDL_GetError();
            Dispose();
            throw new UserError($"No OpenGL 3.3 window could be opened ({reason}): install a driver, such as libgl1-mesa-dri.");
        }

        SDL_GL_SetSwapInterval(1);
        SDL_StartTextInput(window);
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
        string title, Vector2Int size, bool shrinkToFit = false)
    {
        var display = new TaskCompletionSource<Vector2Int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var window = Task.Factory.StartNew(() =>
        {
            try
            {
                var opened = new SdlWindow(title, size, shrinkToFit, display.SetResult);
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

    /// <summary>A minimised window stands for an application in the phone's background.</summary>
    internal void SetMinimised(bool now)
    {
        if (minimised != now)
            Application.ReportPause(minimised = now);
    }

    private static float FittingScale(Vector2Int size)
    {
        const float TitleBar = 40;
        SDL_Rect room;
        return SDL_GetDisplayUsableBounds(SDL_GetPrimaryDisplay(), &room)
            ? Math.Min(1, Math.Min((float)room.w / size.X, (room.h - TitleBar) / size.Y))
            : 1;
    }
}
