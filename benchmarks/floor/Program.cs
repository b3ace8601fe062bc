using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;

// Opens a window with an OpenGL 3.3 context as the game does, clears it, shows it once and exits. Like the game, it
// says when the frame is shown if VELTO_FIRST_FRAME_SIGNAL is 1.
unsafe
{
    if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");
    if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
        throw new InvalidOperationException(SDL_GetError());

    SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
    SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
    SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, SDL_GL_CONTEXT_PROFILE_CORE);
    SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
    var window = SDL_CreateWindow("floor", 540, 1080, SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE
        | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
    var context = window == null ? null : SDL_GL_CreateContext(window);
    if (context == null)
        throw new InvalidOperationException(SDL_GetError());
    SDL_GL_SetSwapInterval(1);

    var gl = GL.GetApi(name => SDL_GL_GetProcAddress(name));
    gl.ClearColor(0.1f, 0.2f, 0.3f, 1);
    gl.Clear(ClearBufferMask.ColorBufferBit);
    SDL_GL_SwapWindow(window);
    if (Environment.GetEnvironmentVariable("VELTO_FIRST_FRAME_SIGNAL") == "1")
    {
        using var output = Console.OpenStandardOutput();
        output.Write("velto: first frame shown\n"u8);
    }

    SDL_GL_DestroyContext(context);
    SDL_DestroyWindow(window);
    SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
}
