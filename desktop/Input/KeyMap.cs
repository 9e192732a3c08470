using SDL;

namespace Engine.Desktop;

/// <summary>The keyboard's keys, by their place on the keyboard, for each key the game reads.</summary>
internal static class KeyMap
{
    private static readonly Dictionary<SDL_Scancode, KeyCode> Keys = Build();

    /// <summary>The game's key for a physical key, or <see cref="KeyCode.None"/> for a key the game does not read.</summary>
    public static KeyCode For(SDL_Scancode scancode) => Keys.GetValueOrDefault(scancode, KeyCode.None);

    private static Dictionary<SDL_Scancode, KeyCode> Build()
    {
        var keys = new Dictionary<SDL_Scancode, KeyCode>
        {
            [SDL_Scancode.SDL_SCANCODE_BACKSPACE] = KeyCode.Backspace,
            [SDL_Scancode.SDL_SCANCODE_TAB] = KeyCode.Tab,
            [SDL_Scancode.SDL_SCANCODE_RETURN] = KeyCode.Return,

            // The keypad's Enter presses the focused control as the main one does, beside the keypad's digits.
            [SDL_Scancode.SDL_SCANCODE_KP_ENTER] = KeyCode.Return,
            [SDL_Scancode.SDL_SCANCODE_ESCAPE] = KeyCode.Escape,
            [SDL_Scancode.SDL_SCANCODE_SPACE] = KeyCode.Space,
            [SDL_Scancode.SDL_SCANCODE_DELETE] = KeyCode.Delete,
            [SDL_Scancode.SDL_SCANCODE_UP] = KeyCode.UpArrow,
            [SDL_Scancode.SDL_SCANCODE_DOWN] = KeyCode.DownArrow,
            [SDL_Scancode.SDL_SCANCODE_LEFT] = KeyCode.LeftArrow,
            [SDL_Scancode.SDL_SCANCODE_RIGHT] = KeyCode.RightArrow,
            [SDL_Scancode.SDL_SCANCODE_LCTRL] = KeyCode.LeftControl,
            [SDL_Scancode.SDL_SCANCODE_RCTRL] = KeyCode.RightControl,
            [SDL_Scancode.SDL_SCANCODE_LSHIFT] = KeyCode.LeftShift,
            [SDL_Scancode.SDL_SCANCODE_RSHIFT] = KeyCode.RightShift,
            [SDL_Scancode.SDL_SCANCODE_0] = KeyCode.Alpha0,
            [SDL_Scancode.SDL_SCANCODE_KP_0] = KeyCode.Keypad0,
        };

        // SDL numbers the digits 1 to 9 first (0 comes after them), on the main block and the keypad alike.
        for (var i = 0; i < 9; i++)
        {
            keys[SDL_Scancode.SDL_SCANCODE_1 + i] = KeyCode.Alpha1 + i;
            keys[SDL_Scancode.SDL_SCANCODE_KP_1 + i] = KeyCode.Keypad1 + i;
        }

        for (var i = 0; i < 26; i++)
        {
            keys[SDL_Scancode.SDL_SCANCODE_A + i] = KeyCode.A + i;
        }

        for (var i = 0; i < 12; i++)
        {
            keys[SDL_Scancode.SDL_SCANCODE_F1 + i] = KeyCode.F1 + i;
        }

        return keys;
    }
}
