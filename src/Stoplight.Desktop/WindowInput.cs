using Raylib_cs;
using Stoplight.Engine;
using Stoplight.Game;

namespace Stoplight.Desktop;

/// <summary>
/// Feeds the window's mouse and keyboard to the engine once per frame: the left button is touch 0
/// (y measured from the bottom), Escape is the Back key, the wheel scrolls. The library keeps only
/// the button's state at each poll, so a click pressed and released inside one frame would be lost
/// (a slow frame, a light touchpad tap): where the display allows, a listener of its own hears every
/// press and <see cref="QuickClicks"/> puts the missed click back. Key presses are queued by the
/// library, so a quick key tap counts anyway. While the
/// game asks for <see cref="CursorLockMode.Locked"/> and the button is held, the system pointer is
/// hidden and touch 0 goes on following the mouse past the window's edges.
/// </summary>
internal sealed class WindowInput : IDisposable
{
    private readonly QuickClicks _quickClicks = new();
    private RawButtonListener? _listener;
    private bool _listenerTried;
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
            // Alt-tab in the middle of a red light should not cost the level (a bot plays on).
            if (pointer && GameSettings.PauseOnFocusLoss) PauseLevel();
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
        if (!_listenerTried)
        {
            _listenerTried = true;
            _listener = RawButtonListener.TryStart(_quickClicks);
        }
        int w = Raylib.GetScreenWidth();
        System.Numerics.Vector2 mouse = Raylib.GetMousePosition();
        int keyStep = ArrowPressed(KeyboardKey.Right) ? 1 : ArrowPressed(KeyboardKey.Left) ? -1 : 0;
        PadIntent pad = _pad.Step(_padSource.Read(), Raylib.GetFrameTime(), new Stoplight.Engine.Vector2(mouse.X, h - mouse.Y), keyStep);
        var padMove = new System.Numerics.Vector2(pad.Move.x, -pad.Move.y);
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool down = mouseDown || pad.PointerDown;
        System.Numerics.Vector2 m;
        if (_locked)
        {
            _virtual += Raylib.GetMouseDelta() + padMove;
            m = _virtual;
        }
        else
        {
            m = mouse;
            if (padMove != System.Numerics.Vector2.Zero || pad.FocusAt is not null)
            {
                m = pad.FocusAt is Stoplight.Engine.Vector2 f ? new System.Numerics.Vector2(f.x, h - f.y) : m + padMove;
                m = new System.Numerics.Vector2(Math.Clamp(m.X, 0f, w - 1), Math.Clamp(m.Y, 0f, h - 1));
                Raylib.SetMousePosition((int)m.X, (int)m.Y);
            }
        }
        var pos = new Stoplight.Engine.Vector2(m.X, h - m.Y);
        // A press heard outside the window (or while another window has the focus) is not the game's.
        bool inside = _locked || (m.X >= 0f && m.Y >= 0f && m.X < w && m.Y < h);
        if (_quickClicks.Take(mouseDown, _focused && inside) > 0)
        {
            // Pressed and let go between two polls: the engine holds it for one frame and lets go on the next.
            InputFeed.SetPointer(true, pos);
            InputFeed.SetPointer(false, pos);
        }
        GamepadDriver.Feed(pad, pos, down, Raylib.IsMouseButtonDown(MouseButton.Right));

        // The lock holds only while the button does; this frame's position is already taken.
        // Click to fire aims with the bare pointer while the scope is up, so the lock does not wait for a button.
        bool wantLock = (down || GameSettings.EffectiveFireMode == FireMode.Click) && _focused && Stoplight.Engine.Cursor.lockState == CursorLockMode.Locked;
        if (wantLock && !_locked)
        {
            _locked = true;
            _virtual = m;
            _lockedAt = m;
            Raylib.DisableCursor();
        }
        else if (!wantLock) Unlock();
        InputFeed.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        System.Numerics.Vector2 wheel = Raylib.GetMouseWheelMoveV();
        if (wheel.X != 0f || wheel.Y != 0f) InputFeed.AddScroll(new Stoplight.Engine.Vector2(wheel.X, wheel.Y));
    }

    // ----- gamepad -----

    private static bool ArrowPressed(KeyboardKey k) => Raylib.IsKeyPressed(k) || Raylib.IsKeyPressedRepeat(k);

    private readonly GamepadDriver _pad = new();
    private readonly IPadSource _padSource = new RaylibPad();

    /// <summary>The button the d-pad has put the focus on, in window pixels (top-left origin); drawn as a ring.</summary>
    public Rectangle? Focus
    {
        get
        {
            if (_pad.Focus is not Rect r) return null;
            int h = Raylib.GetScreenHeight();
            return new Rectangle(r.x, h - r.y - r.height, r.width, r.height);
        }
    }

    /// <summary>The first gamepad as the window library reads it.</summary>
    private sealed class RaylibPad : IPadSource
    {
        private const int Pad0 = 0;

        public PadState Read()
        {
            if (!Raylib.IsGamepadAvailable(Pad0)) return default;
            return new PadState(
                Connected: true,
                RightStick: new Stoplight.Engine.Vector2(Raylib.GetGamepadAxisMovement(Pad0, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(Pad0, GamepadAxis.RightY)),
                // Some pads report the triggers as buttons only.
                LeftTrigger: Raylib.IsGamepadButtonDown(Pad0, GamepadButton.LeftTrigger2) ? 1f : Raylib.GetGamepadAxisMovement(Pad0, GamepadAxis.LeftTrigger),
                RightTrigger: Raylib.IsGamepadButtonDown(Pad0, GamepadButton.RightTrigger2) ? 1f : Raylib.GetGamepadAxisMovement(Pad0, GamepadAxis.RightTrigger),
                LeftBumper: Raylib.IsGamepadButtonDown(Pad0, GamepadButton.LeftTrigger1),
                Up: Raylib.IsGamepadButtonDown(Pad0, GamepadButton.LeftFaceUp),
                Down: Raylib.IsGamepadButtonDown(Pad0, GamepadButton.LeftFaceDown),
                Left: Raylib.IsGamepadButtonDown(Pad0, GamepadButton.LeftFaceLeft),
                Right: Raylib.IsGamepadButtonDown(Pad0, GamepadButton.LeftFaceRight),
                A: Raylib.IsGamepadButtonDown(Pad0, GamepadButton.RightFaceDown),
                B: Raylib.IsGamepadButtonDown(Pad0, GamepadButton.RightFaceRight));
        }
    }

    /// <summary>Opens the level's settings page, which pauses it; nothing outside a level or when it is already open.</summary>
    private static void PauseLevel()
    {
        UIController? ui = UIController.Instance;
        if (!ui.IsAlive() || (ui.SettingsObj && ui.SettingsObj.activeSelf)) return;
        BackKeyHandler.ToggleLevelSettings(ui);
    }

    /// <summary>The window library's key for a game key (the fullscreen binding is read by the host).</summary>
    public static KeyboardKey RaylibKey(KeyCode code)
    {
        foreach ((KeyCode c, KeyboardKey k) in Keys) if (c == code) return k;
        return KeyboardKey.Null;
    }

    /// <summary>
    /// During the bullet camera the game takes no input: a left click, however short, only skips the
    /// ride. Counted here, so it is not put back as a missed click once the ride is over.
    /// </summary>
    public bool RideClick()
    {
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool quick = _quickClicks.Take(down, Raylib.IsWindowFocused()) > 0;
        return Raylib.IsMouseButtonPressed(MouseButton.Left) || quick;
    }

    public void Dispose() => _listener?.Dispose();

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
