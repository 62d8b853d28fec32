using Raylib_cs;
using Stoplight.Engine;

namespace Stoplight.Desktop;

/// <summary>
/// Feeds the window's mouse and keyboard to the engine once per frame: the left button is touch 0
/// (y measured from the bottom), Escape is the Back key, the wheel scrolls. A click that went down
/// and up between two frames still reaches the game as a press and a release.
/// </summary>
internal sealed class WindowInput
{
    private static readonly (KeyCode code, KeyboardKey key)[] Keys = BuildKeys();
    private bool _focused = true;

    public void Sample()
    {
        int h = Raylib.GetScreenHeight();
        InputFeed.SetScreenSize(Raylib.GetScreenWidth(), h);
        bool focused = Raylib.IsWindowFocused();
        if (!focused)
        {
            if (_focused) InputFeed.ReleaseAll();
            _focused = false;
            return;
        }
        _focused = true;

        System.Numerics.Vector2 m = Raylib.GetMousePosition();
        var pos = new Stoplight.Engine.Vector2(m.X, h - m.Y);
        InputFeed.MovePointer(pos);
        if (Tapped(MouseButton.Left)) InputFeed.SetPointer(true, pos);
        InputFeed.SetPointer(Raylib.IsMouseButtonDown(MouseButton.Left), pos);
        if (Tapped(MouseButton.Right)) InputFeed.SetMouseButton(1, true);
        InputFeed.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        if (Tapped(MouseButton.Middle)) InputFeed.SetMouseButton(2, true);
        InputFeed.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));

        System.Numerics.Vector2 wheel = Raylib.GetMouseWheelMoveV();
        if (wheel.X != 0f || wheel.Y != 0f) InputFeed.AddScroll(new Stoplight.Engine.Vector2(wheel.X, wheel.Y));

        foreach ((KeyCode code, KeyboardKey key) in Keys)
        {
            bool down = Raylib.IsKeyDown(key);
            if (!down && Raylib.IsKeyPressed(key)) InputFeed.SetKey(code, true);
            InputFeed.SetKey(code, down);
        }
    }

    // Went down and already up again since the last frame.
    private static bool Tapped(MouseButton b) => !Raylib.IsMouseButtonDown(b) && Raylib.IsMouseButtonPressed(b);

    private static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown), (KeyCode.Pause, KeyboardKey.Pause),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.RightArrow, KeyboardKey.Right), (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.KeypadEnter, KeyboardKey.KpEnter), (KeyCode.KeypadPlus, KeyboardKey.KpAdd),
            (KeyCode.KeypadMinus, KeyboardKey.KpSubtract), (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.Semicolon, KeyboardKey.Semicolon), (KeyCode.Quote, KeyboardKey.Apostrophe),
            (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.RightBracket, KeyboardKey.RightBracket),
            (KeyCode.BackQuote, KeyboardKey.Grave), (KeyCode.Menu, KeyboardKey.KeyboardMenu),
        };
        for (int i = 0; i < 10; i++)
        {
            list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
            list.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        // F11 is the window's own fullscreen switch, but the game may still see it.
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
