using Raylib_cs;
using Stoplight.Engine;

namespace Stoplight.Desktop;

/// <summary>
/// Feeds the window's mouse and keyboard to the engine once per frame: the left button is touch 0
/// (y measured from the bottom), Escape is the Back key, the wheel scrolls. The library keeps only
/// the state at each poll, so a click pressed and released inside one frame is not seen (a real
/// click lasts several frames); key presses are queued, so a quick key tap still counts. While the
/// game asks for <see cref="CursorLockMode.Locked"/> and the button is held, the system pointer is
/// hidden and touch 0 goes on following the mouse past the window's edges.
/// </summary>
internal sealed class WindowInput
{
    private static readonly (KeyCode code, KeyboardKey key)[] Keys = BuildKeys();
    private bool _focused = true;
    // While the game locks the pointer (an aiming drag), touch 0 follows the mouse's motion
    // from where the lock began, unbounded by the window; the system pointer is hidden.
    private bool _locked;
    private System.Numerics.Vector2 _virtual, _lockedAt;
    private int _restoreFrames;

    /// <param name="pointer">False while a bot drives the pointer: only the keys are read.</param>
    public void Sample(bool pointer = true)
    {
        int h = Raylib.GetScreenHeight();
        InputFeed.SetScreenSize(Raylib.GetScreenWidth(), h);
        // Losing focus lets go of everything held; clicks that still arrive (no window manager,
        // or click-to-focus) are taken as they come.
        bool focused = Raylib.IsWindowFocused();
        if (!focused && _focused)
        {
            Unlock();
            InputFeed.ReleaseAll();
        }
        _focused = focused;

        // Leaving the lock, the library (and the window system) put the pointer back in the middle
        // of the window a frame late: place it where the drag began once that has happened.
        if (_restoreFrames > 0)
        {
            _restoreFrames--;
            Raylib.SetMousePosition((int)_lockedAt.X, (int)_lockedAt.Y);
        }
        if (pointer) SamplePointer(h);
        else Unlock();

        // Keys pressed since the last poll are queued, so a quick tap of Escape still counts.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k > 0 && k < ByKey.Length && ByKey[k] != KeyCode.None && !Raylib.IsKeyDown((KeyboardKey)k)) InputFeed.SetKey(ByKey[k], true);
        foreach ((KeyCode code, KeyboardKey key) in Keys) InputFeed.SetKey(code, Raylib.IsKeyDown(key));
    }

    private void SamplePointer(int h)
    {
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        System.Numerics.Vector2 m;
        if (_locked)
        {
            _virtual += Raylib.GetMouseDelta();
            m = _virtual;
        }
        else m = Raylib.GetMousePosition();
        var pos = new Stoplight.Engine.Vector2(m.X, h - m.Y);
        InputFeed.MovePointer(pos);
        InputFeed.SetPointer(down, pos);

        // The lock holds only while the button does; this frame's position is already taken.
        bool wantLock = down && _focused && Stoplight.Engine.Cursor.lockState == CursorLockMode.Locked;
        if (wantLock && !_locked)
        {
            _locked = true;
            _virtual = m;
            _lockedAt = m;
            Raylib.DisableCursor();
        }
        else if (!wantLock) Unlock();
        InputFeed.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        InputFeed.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        System.Numerics.Vector2 wheel = Raylib.GetMouseWheelMoveV();
        if (wheel.X != 0f || wheel.Y != 0f) InputFeed.AddScroll(new Stoplight.Engine.Vector2(wheel.X, wheel.Y));
    }

    /// <summary>Shows the system pointer again where the locked drag began (the scope button, ready for the next shot).</summary>
    private void Unlock()
    {
        if (!_locked) return;
        _restoreFrames = 2;
        _locked = false;
        Raylib.EnableCursor();
        Raylib.SetMousePosition((int)_lockedAt.X, (int)_lockedAt.Y);
    }

    private static readonly KeyCode[] ByKey = BuildLookup();

    private static KeyCode[] BuildLookup()
    {
        var byKey = new KeyCode[400];
        foreach ((KeyCode code, KeyboardKey key) in Keys) if ((int)key < byKey.Length) byKey[(int)key] = code;
        return byKey;
    }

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
