using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Velto.Desktop;

/// <summary>
/// Names a window's instance on X11, where SDL names it after the executable: the runtime's, not the program's.
/// </summary>
internal static unsafe partial class X11Names
{
    /// <summary>Gives the window's instance and class the name; on another display system, does nothing.</summary>
    /// <remarks>Before the window is shown, since window managers read the names as it appears.</remarks>
    public static void Name(SDL_Window* window, string name)
    {
        var properties = SDL_GetWindowProperties(window);
        nint display = SDL_GetPointerProperty(properties, SDL_PROP_WINDOW_X11_DISPLAY_POINTER, 0);
        long number = SDL_GetNumberProperty(properties, SDL_PROP_WINDOW_X11_WINDOW_NUMBER, 0);
        if (display == 0 || number == 0)
            return;

        nint text = Marshal.StringToHGlobalAnsi(name);
        try
        {
            var hint = new ClassHint { Name = text, Class = text };
            XSetClassHint(display, (nuint)number, &hint);
        }
        finally
        {
            Marshal.FreeHGlobal(text);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XSetClassHint(nint display, nuint window, ClassHint* hint);

    [StructLayout(LayoutKind.Sequential)]
    private struct ClassHint
    {
        public nint Name;
        public nint Class;
    }
}
