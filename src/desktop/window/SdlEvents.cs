/*
 * Empties SDL's event queue and passes each event that matters to the engine. The public Deliver
 * polls until nothing is left, and the private one sorts by type: quit and focus go to
 * Application, minimising to the window, and the rest into Input's queue in the order it happened.
 * ToButton and ToKey translate SDL's codes, and an event whose code they do not know is dropped.
 */
using SDL;
using static SDL.SDL_EventType;
using static SDL.SDL_Keycode;

namespace Velto.Desktop;

/// <summary>Hands what happens to the window on to the engine: input, focus, pause and quit.</summary>
internal static unsafe class SdlEvents
{
    public static void Deliver(SdlWindow window)
    {
        SDL_Event happened;
        // Each poll removes one event and overwrites the same local, so an event has to be dealt
        // with before the next poll.
        while (SDL3.SDL_PollEvent(&happened))
            Deliver(happened, window);
    }

    private static void Deliver(in SDL_Event happened, SdlWindow window)
    {
        switch (happened.Type)
        {
            case SDL_EVENT_QUIT:
                Application.Quit();
                break;
            case SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EVENT_WINDOW_FOCUS_LOST:
                Application.ReportFocus(happened.Type == SDL_EVENT_WINDOW_FOCUS_GAINED);
                break;
            case SDL_EVENT_WINDOW_MINIMIZED or SDL_EVENT_WINDOW_RESTORED or SDL_EVENT_WINDOW_MAXIMIZED:
                // Restoring and maximizing both count as no longer minimised.
                window.SetMinimised(happened.Type == SDL_EVENT_WINDOW_MINIMIZED);
                break;
            case SDL_EVENT_MOUSE_MOTION:
                Input.Enqueue(new InputEvent.PointerMoved(window.ToScreen(happened.motion.x, happened.motion.y)));
                break;
            // The guard covers presses and releases alike, so a button without a number matches no
            // case and raises nothing.
            case SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EVENT_MOUSE_BUTTON_UP when ToButton(happened.button.Button) is { } button:
                // The position goes first, so that the press or release takes place where the
                // event says, even if no motion was reported before it.
                Input.Enqueue(new InputEvent.PointerMoved(window.ToScreen(happened.button.x, happened.button.y)));
                Input.Enqueue(new InputEvent.ButtonChanged(button, happened.button.down));
                break;
            case SDL_EVENT_MOUSE_WHEEL:
                Input.Enqueue(new InputEvent.WheelTurned(new Vector2(happened.wheel.x, happened.wheel.y)));
                break;
            // Names the translated key and tests it in one pattern, so that Key.None never gets
            // into the queue.
            case SDL_EVENT_KEY_DOWN or SDL_EVENT_KEY_UP when ToKey(happened.key.key) is var key and not Key.None:
                Input.Enqueue(new InputEvent.KeyChanged(key, happened.key.down));
                break;
            case SDL_EVENT_TEXT_INPUT:
                Input.Enqueue(new InputEvent.TextTyped(happened.text.GetText() ?? ""));
                break;
            case SDL_EVENT_TEXT_EDITING:
                Input.Enqueue(new InputEvent.Composing(happened.edit.GetText() ?? ""));
                break;
        }
    }

    /// <summary>
    /// The numbers cannot be had by subtraction, since SDL counts left, middle, right as 1, 2, 3,
    /// while here right is 1 and middle 2.
    /// </summary>
    private static int? ToButton(SDLButton button) => button switch
    {
        SDLButton.SDL_BUTTON_LEFT => 0,
        SDLButton.SDL_BUTTON_RIGHT => 1,
        SDLButton.SDL_BUTTON_MIDDLE => 2,
        _ => null,
    };

    /// <summary>
    /// Codes up to SDLK_DELETE, which is 127, are cast as they are, so Key must number those keys
    /// as SDL does: the A key is 97 in both. The function keys rely on Key.F1 to Key.F12 being
    /// consecutive, F3 becoming Key.F1 + 2. Codes above 127 need an arm of their own; without one,
    /// as with the keypad's digits, they give Key.None and no key event.
    /// </summary>
    private static Key ToKey(SDL_Keycode code) => code switch
    {
        <= SDLK_DELETE => (Key)code,
        >= SDLK_F1 and <= SDLK_F12 => Key.F1 + (int)(code - SDLK_F1),
        SDLK_KP_ENTER => Key.Return,
        SDLK_KP_MINUS => Key.KeypadMinus,
        SDLK_KP_PLUS => Key.KeypadPlus,
        SDLK_UP => Key.Up,
        SDLK_DOWN => Key.Down,
        SDLK_RIGHT => Key.Right,
        SDLK_LEFT => Key.Left,
        SDLK_INSERT => Key.Insert,
        SDLK_HOME => Key.Home,
        SDLK_END => Key.End,
        SDLK_PAGEUP => Key.PageUp,
        SDLK_PAGEDOWN => Key.PageDown,
        SDLK_RSHIFT => Key.RightShift,
        SDLK_LSHIFT => Key.LeftShift,
        SDLK_RCTRL => Key.RightControl,
        SDLK_LCTRL => Key.LeftControl,
        SDLK_RALT => Key.RightAlt,
        SDLK_LALT => Key.LeftAlt,
        _ => Key.None,
    };
}
