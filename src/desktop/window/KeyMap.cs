/*
 * Translates SDL key codes to the engine's Key values in one switch, folding keypad digits and
 * left and right modifiers into shared keys. Other codes give Key.None, which EventPump.Stroke
 * drops.
 */
using SDL;
using static SDL.SDL_Keycode;

namespace Brumel.Desktop;

/// <summary>The engine's names for SDL's keys.</summary>
static class KeyMap
{
    /// <summary>
    /// The ranges add the distance from their first code, so Key must keep the same unbroken runs:
    /// SDLK_C lies 2 past SDLK_A and gives Key.A + 2. Keypad zero needs its own arm because SDL
    /// numbers it after keypad nine.
    /// </summary>
    public static Key Of(SDL_Keycode code) =>
        code switch
        {
            >= SDLK_A and <= SDLK_Z => Key.A + (int)(code - SDLK_A),
            >= SDLK_0 and <= SDLK_9 => Key.Digit0 + (int)(code - SDLK_0),
            >= SDLK_F1 and <= SDLK_F12 => Key.F1 + (int)(code - SDLK_F1),
            SDLK_ESCAPE or SDLK_AC_BACK => Key.Escape,
            >= SDLK_KP_1 and <= SDLK_KP_9 => Key.Digit1 + (int)(code - SDLK_KP_1),
            SDLK_KP_0 => Key.Digit0,
            SDLK_RETURN or SDLK_KP_ENTER => Key.Return,
            SDLK_TAB => Key.Tab,
            SDLK_SPACE => Key.Space,
            SDLK_BACKSPACE => Key.Backspace,
            SDLK_DELETE => Key.Delete,
            SDLK_LEFT => Key.Left,
            SDLK_RIGHT => Key.Right,
            SDLK_UP => Key.Up,
            SDLK_DOWN => Key.Down,
            SDLK_HOME => Key.Home,
            SDLK_END => Key.End,
            SDLK_PAGEUP => Key.PageUp,
            SDLK_PAGEDOWN => Key.PageDown,
            SDLK_COMMA => Key.Comma,
            SDLK_PERIOD => Key.Period,
            SDLK_GRAVE => Key.Backquote,
            SDLK_LSHIFT or SDLK_RSHIFT => Key.Shift,
            SDLK_LCTRL or SDLK_RCTRL or SDLK_LGUI or SDLK_RGUI => Key.Control,
            SDLK_LALT or SDLK_RALT => Key.Alt,
            _ => Key.None,
        };
}
