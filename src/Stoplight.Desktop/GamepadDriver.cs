using Stoplight.Engine;
using Stoplight.Game;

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
/// one (the scope in click mode), the d-pad moves the focus from control to control of whatever page
/// is up and puts the pointer on it, A presses there and B is Back; on a slider left and right step
/// it. Only edges of the d-pad and B count, so holding one moves or goes back once.
/// </summary>
internal sealed class GamepadDriver
{
    /// <summary>Fastest the right stick moves the pointer, pixels per second at full tilt.</summary>
    public const float StickSpeed = 1100f;
    public const float DeadZone = 0.18f;
    private const float TriggerDown = 0.3f;

    private PadState _last;
    private Selectable? _focus;

    /// <summary>The control the d-pad has put the focus on, in screen pixels (origin bottom-left); drawn as a ring.</summary>
    public Rect? Focus => _focus.IsAlive() ? _focus.GetComponent<RectTransform>()?.GetScreenRect() : null;

    /// <param name="keyStep">-1 / +1 when the left / right arrow key was pressed this frame: steps the slider with the focus.</param>
    public PadIntent Step(PadState pad, float dt, Vector2 pointer, int keyStep = 0)
    {
        PadState last = _last;
        _last = pad;
        // The page under the focus may have changed (a press opened another): the ring goes with its control.
        if (_focus is not null && !Reachable(_focus)) _focus = null;
        // The arrow keys step a slider the pad or the mouse last put the focus on, as a drag along it would.
        if (keyStep != 0 && (_focus as Slider ?? SelectedSlider()) is Slider keyed) StepSlider(keyed, keyStep);
        if (!pad.Connected)
        {
            _focus = null;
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
        if (dir.x != 0f && _focus is Slider slider) StepSlider(slider, (int)dir.x);
        else if (dir != Vector2.zero)
        {
            // From the focused control, or from the pointer when nothing has the focus yet.
            Vector2 from = Focus is Rect f ? f.center : pointer;
            if (NextControl(from, dir) is (Selectable next, Rect at))
            {
                _focus = next;
                // On a card larger than the window the card pans to show it first.
                if (ScrollCard.Reveal(next)) at = next.GetComponent<RectTransform>()!.GetScreenRect();
                focusAt = at.center;
            }
        }
        if (move != Vector2.zero) _focus = null;

        bool fire = pad.RightTrigger > TriggerDown;
        bool scope = pad.LeftTrigger > TriggerDown || pad.LeftBumper;
        bool back = pad.B && !last.B;
        // A press on a slider would set it where the pointer sits (its middle): the d-pad steps it instead.
        bool down = (fire || pad.A) && _focus is not Slider;
        return new PadIntent(move, down, scope, back, focusAt);
    }

    /// <summary>
    /// One step along a slider, stored and applied through its change event as a drag would be:
    /// a round tenth of its range (10 % of a volume), landing on whole steps.
    /// </summary>
    public static void StepSlider(Slider s, int direction)
    {
        float range = MathF.Abs(s.maxValue - s.minValue);
        if (range <= 0f || direction == 0) return;
        float step = s.wholeNumbers ? MathF.Max(1f, MathF.Round(range / 10f)) : NiceStep(range / 10f);
        float lo = MathF.Min(s.minValue, s.maxValue);
        // Along the slider's own direction: right is more for a left-to-right slider.
        int sign = s.direction is Slider.Direction.RightToLeft or Slider.Direction.TopToBottom ? -direction : direction;
        float k = (s.value - lo) / step;
        k = sign > 0 ? MathF.Floor(k + 0.01f) + 1f : MathF.Ceiling(k - 0.01f) - 1f;
        s.value = lo + k * step;
    }

    // 1, 2, 2.5 or 5 times a power of ten, the nearest below the wanted step.
    private static float NiceStep(float want)
    {
        float p = MathF.Pow(10f, MathF.Floor(MathF.Log10(want)));
        float m = want / p;
        float nice = m >= 5f ? 5f : m >= 2.5f ? 2.5f : m >= 2f ? 2f : 1f;
        return nice * p;
    }

    private static Slider? SelectedSlider()
    {
        GameObject? go = EventSystem.current?.currentSelectedGameObject;
        return go is not null && go.GetComponent<Slider>() is Slider s && Reachable(s) ? s : null;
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

    private static bool Reachable(Selectable b)
    {
        if (!b || !b.isActiveAndEnabled || !b.IsInteractable()) return false;
        RectTransform? rt = b.GetComponent<RectTransform>();
        if (rt is null) return false;
        Rect r = rt.GetScreenRect();
        if (r.width <= 1f || r.height <= 1f) return false;
        // On a card that pans (it may be off the window, or under a corner button until the focus
        // brings it out): reached when that card is the page on top.
        if (b.GetComponentInParent<ScrollCard>() is { Overflows: true } card)
        {
            GameObject? under = EventSystem.current.RaycastTopmost(new Vector2(Screen.width / 2f, Screen.height / 2f));
            return under is not null && under.transform.IsChildOf(card.transform);
        }
        // A control under a page (a card over the HUD) cannot be pressed; the focus skips it.
        GameObject? top = EventSystem.current.RaycastTopmost(r.center);
        return top is not null && top.transform.IsChildOf(b.transform);
    }

    /// <summary>
    /// Every button, toggle and slider a press would reach now: shown, interactable, and the topmost
    /// thing at its middle.
    /// </summary>
    public static List<Rect> Buttons() => Controls().Select(c => c.Rect).ToList();

    private static List<(Selectable Control, Rect Rect)> Controls()
    {
        var list = new List<(Selectable, Rect)>();
        foreach (Selectable b in Stoplight.Engine.Object.FindObjectsOfType<Selectable>())
            if (Reachable(b)) list.Add((b, b.GetComponent<RectTransform>()!.GetScreenRect()));
        return list;
    }

    /// <summary>The control nearest to <paramref name="from"/> in the direction <paramref name="dir"/>.</summary>
    public static Rect? NextButton(Vector2 from, Vector2 dir) => NextControl(from, dir)?.Rect;

    private static (Selectable Control, Rect Rect)? NextControl(Vector2 from, Vector2 dir)
    {
        (Selectable, Rect)? best = null;
        float bestScore = float.MaxValue;
        foreach ((Selectable c, Rect r) in Controls())
        {
            Vector2 d = r.center - from;
            float along = Vector2.Dot(d, dir);
            if (along < 8f) continue;
            float across = MathF.Abs(d.x * dir.y - d.y * dir.x);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = (c, r);
            }
        }
        return best;
    }
}
