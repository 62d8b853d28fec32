namespace Stoplight.Engine;

/// <summary>
/// Where the host (window, headless bot, test) puts the raw state of the pointer, fingers and keys.
/// Nothing here is seen by game code until the next frame starts: <see cref="Input"/> turns it into
/// that frame's touch phases and key edges. A press and release that both happen between two frames
/// still count: the press is reported on one frame and the release on the next.
/// </summary>
public static class InputFeed
{
    internal const int MaxFingers = 10;

    internal struct FedButton
    {
        public bool Down;
        public bool Pressed;
        public bool Released;
    }

    internal struct FedFinger
    {
        public FedButton Button;
        public bool Canceled;
        public Vector2 Position;
    }

    internal static readonly FedButton[] Keys = new FedButton[Input.KeyCount];
    internal static readonly FedFinger[] Fingers = new FedFinger[MaxFingers];
    internal static Vector2 Scroll;

    /// <summary>The left mouse button or the first finger: down or up, at a pixel position (origin bottom-left).</summary>
    public static void SetPointer(bool down, Vector2 position) => SetTouch(0, down, position);

    /// <summary>Moves the pointer without pressing or releasing it (hover, or a drag while held).</summary>
    public static void MovePointer(Vector2 position) => Fingers[0].Position = position;

    /// <summary>A finger of a multi-touch screen; finger 0 is the pointer.</summary>
    public static void SetTouch(int fingerId, bool down, Vector2 position)
    {
        if ((uint)fingerId >= MaxFingers) throw new ArgumentOutOfRangeException(nameof(fingerId), fingerId, $"Fingers are 0..{MaxFingers - 1}.");
        ref FedFinger f = ref Fingers[fingerId];
        f.Position = position;
        Set(ref f.Button, down);
        if (down) f.Canceled = false;
    }

    /// <summary>Every finger that is down is reported as canceled on the next frame (the window lost focus).</summary>
    public static void CancelTouches()
    {
        for (int i = 0; i < MaxFingers; i++)
        {
            ref FedFinger f = ref Fingers[i];
            if (!f.Button.Down && !f.Button.Pressed) continue;
            f.Canceled = true;
            f.Button = default;
        }
    }

    public static void SetKey(KeyCode key, bool down)
    {
        if (key == KeyCode.Mouse0) { SetTouch(0, down, Fingers[0].Position); return; }
        int k = (int)key;
        if ((uint)k >= (uint)Keys.Length || key == KeyCode.None) return;
        Set(ref Keys[k], down);
    }

    /// <summary>Mouse button 0 is the pointer (touch 0); 1 is the right button, 2 the middle one.</summary>
    public static void SetMouseButton(int button, bool down)
    {
        if (button == 0) SetTouch(0, down, Fingers[0].Position);
        else if (button is >= 1 and <= 4) SetKey(KeyCode.Mouse0 + button, down);
    }

    /// <summary>Adds wheel movement (notches; positive y is away from the player) for the next frame.</summary>
    public static void AddScroll(Vector2 delta) => Scroll += delta;

    public static void SetScreenSize(int width, int height) => Screen.SetSize(width, height);

    /// <summary>Lets go of every key and cancels every finger, as when the window loses focus.</summary>
    public static void ReleaseAll()
    {
        for (int i = 0; i < Keys.Length; i++) Set(ref Keys[i], false);
        CancelTouches();
    }

    /// <summary>Set by every feed of a key or finger; the input step clears it once it has looked.</summary>
    internal static bool Fed;

    private static void Set(ref FedButton b, bool down)
    {
        Fed = true;
        if (down && !b.Down) b.Pressed = true;
        else if (!down && b.Down) b.Released = true;
        b.Down = down;
    }

    internal static void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(Fingers);
        Scroll = Vector2.zero;
        Fed = false;
    }
}
