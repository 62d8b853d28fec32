using Stoplight.Engine;

namespace Stoplight.Desktop;

/// <summary>One reading of a gamepad: sticks and triggers from -1..1 / 0..1, the buttons held.</summary>
internal readonly record struct PadState(
    bool Connected,
    Vector2 RightStick,
    float LeftTrigger,
    float RightTrigger,
    bool LeftBumper,
    bool Up,
    bool Down,
    bool Left,
    bool Right,
    bool A,
    bool B);

/// <summary>Where gamepad readings come from: the window library, or a script in the tests.</summary>
internal interface IPadSource
{
    PadState Read();
}

/// <summary>What the pad asks of the pointer this frame, in screen pixels with the origin bottom-left.</summary>
internal readonly record struct PadIntent(Vector2 Move, bool PointerDown, bool Scope, bool Back, Vector2? FocusAt)
{
    public static readonly PadIntent None = default;
}

/// <summary>
/// Turns a gamepad into the pointer a person would use: the right stick moves it (the aim through
/// the scope), the right trigger is the left button (fire), the left trigger or bumper the right
/// one (the scope in click mode), the d-pad moves the focus from button to button of whatever page
/// is up and puts the pointer on it, A presses there and B is Back. Only edges of the d-pad and B
/// count, so holding one moves or goes back once.
/// </summary>
internal sealed class GamepadDriver
{
    /// <summary>Fastest the right stick moves the pointer, pixels per second at full tilt.</summary>
    public const float StickSpeed = 1100f;
    public const float DeadZone = 0.18f;
    private const float TriggerDown = 0.3f;

    private PadState _last;

    /// <summary>The button the d-pad has put the focus on, in screen pixels (origin bottom-left); drawn as a ring.</summary>
    public Rect? Focus { get; private set; }

    public PadIntent Step(PadState pad, float dt, Vector2 pointer)
    {
        PadState last = _last;
        _last = pad;
        if (!pad.Connected)
        {
            Focus = null;
            return PadIntent.None;
        }
        dt = Math.Clamp(dt, 0f, 0.1f);
        Vector2 stick = pad.RightStick;
        float tilt = stick.magnitude;
        Vector2 move = Vector2.zero;
        // Squared response: small tilts for fine aim, full tilt to swing. Stick down is screen down.
        if (tilt > DeadZone)
        {
            float speed = MathF.Pow((Math.Min(tilt, 1f) - DeadZone) / (1f - DeadZone), 2f) * StickSpeed * dt;
            move = new Vector2(stick.x / tilt * speed, -stick.y / tilt * speed);
        }

        Vector2 dir = Vector2.zero;
        if (pad.Up && !last.Up) dir = new Vector2(0f, 1f);
        else if (pad.Down && !last.Down) dir = new Vector2(0f, -1f);
        else if (pad.Left && !last.Left) dir = new Vector2(-1f, 0f);
        else if (pad.Right && !last.Right) dir = new Vector2(1f, 0f);
        Vector2? focusAt = null;
        if (Focus is Rect held && !StillAButton(held)) Focus = null;
        if (dir != Vector2.zero)
        {
            // From the focused button, or from the pointer when nothing has the focus yet.
            Vector2 from = Focus is Rect f ? f.center : pointer;
            if (NextButton(from, dir) is Rect next)
            {
                Focus = next;
                focusAt = next.center;
            }
        }
        if (move != Vector2.zero) Focus = null;

        bool fire = pad.RightTrigger > TriggerDown;
        bool scope = pad.LeftTrigger > TriggerDown || pad.LeftBumper;
        bool back = pad.B && !last.B;
        return new PadIntent(move, fire || pad.A, scope, back, focusAt);
    }

    /// <summary>Hands the intent to the engine as the pointer, the right button and the Back key.</summary>
    public static void Feed(PadIntent intent, Vector2 pointer, bool mouseDown, bool mouseRight)
    {
        InputFeed.MovePointer(pointer);
        InputFeed.SetPointer(mouseDown || intent.PointerDown, pointer);
        InputFeed.SetMouseButton(1, mouseRight || intent.Scope);
        if (!intent.Back) return;
        // A tap of the Back key: down for one frame, up on the next.
        InputFeed.SetKey(KeyCode.Escape, true);
        InputFeed.SetKey(KeyCode.Escape, false);
    }

    // The page under the focus may have changed (a press opened another): the ring goes with its button.
    private static bool StillAButton(Rect r)
    {
        foreach (Rect b in Buttons())
            if (Mathf.Approximately(b.x, r.x) && Mathf.Approximately(b.y, r.y) && Mathf.Approximately(b.width, r.width)) return true;
        return false;
    }

    /// <summary>
    /// Every button and toggle a press would reach now: shown, interactable, and the topmost thing
    /// at its middle. Sliders are left to the pointer (a press sets them where it lands).
    /// </summary>
    public static List<Rect> Buttons()
    {
        var list = new List<Rect>();
        foreach (Selectable b in Stoplight.Engine.Object.FindObjectsOfType<Selectable>())
        {
            if (b is Slider || !b.isActiveAndEnabled || !b.IsInteractable()) continue;
            RectTransform? rt = b.GetComponent<RectTransform>();
            if (rt is null) continue;
            Rect r = rt.GetScreenRect();
            if (r.width <= 1f || r.height <= 1f) continue;
            // A button under a page (a card over the HUD) cannot be pressed; the focus skips it.
            GameObject? top = EventSystem.current.RaycastTopmost(r.center);
            if (top is null || !top.transform.IsChildOf(b.transform)) continue;
            list.Add(r);
        }
        return list;
    }

    /// <summary>The button nearest to <paramref name="from"/> in the direction <paramref name="dir"/>.</summary>
    public static Rect? NextButton(Vector2 from, Vector2 dir)
    {
        Rect? best = null;
        float bestScore = float.MaxValue;
        foreach (Rect r in Buttons())
        {
            Vector2 d = r.center - from;
            float along = Vector2.Dot(d, dir);
            if (along < 8f) continue;
            float across = MathF.Abs(d.x * dir.y - d.y * dir.x);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = r;
            }
        }
        return best;
    }
}
