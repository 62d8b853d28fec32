namespace Stoplight.Engine;

/// <summary>
/// This frame's touches, keys and pointer, sampled once at the start of the frame from
/// <see cref="InputFeed"/>. The left mouse button is touch 0: Began on the press frame, Moved or
/// Stationary while held, Ended on the release frame. The UI never swallows a touch: a press on a
/// button is also touch 0 for game code.
/// </summary>
public static class Input
{
    internal static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    /// <summary>Seconds between two taps of one finger that still count as a multi-tap.</summary>
    public const float MultiTapTime = 0.4f;
    /// <summary>Pixels a second tap may land away from the first and still count.</summary>
    public const float MultiTapDistance = 40f;
    /// <summary>"Mouse X"/"Mouse Y" per pixel of pointer movement.</summary>
    public const float MouseAxisPerPixel = 0.1f;
    private const float AxisSensitivity = 3f;
    private const float AxisGravity = 3f;

    private struct ButtonState
    {
        public bool Held;
        public bool Down;
        public bool Up;
    }

    private struct FingerState
    {
        public ButtonState Button;
        public Vector2 Position;
        public Vector2 StartPosition;
        public int TapCount;
        public float LastTapTime;
        public Vector2 LastTapPosition;
    }

    private static readonly ButtonState[] s_keys = new ButtonState[KeyCount];
    // Some key is not at rest (or its feed is not): the next step must look at every key.
    private static bool s_keysStirred;
    private static readonly FingerState[] s_fingers = new FingerState[InputFeed.MaxFingers];
    private static readonly Touch[] s_touchList = new Touch[InputFeed.MaxFingers];
    private static readonly Touch[][] s_touchArrays = MakeTouchArrays();
    private static int s_touchCount;
    private static Vector2 s_pointer;
    private static Vector2 s_pointerDelta;
    private static Vector2 s_scroll;
    private static float s_horizontal;
    private static float s_vertical;
    private static bool s_anyKey;
    private static bool s_anyKeyDown;
    private static bool s_multiTouch = true;

    /// <summary>Touch 0 (the pointer) this frame, whatever <see cref="multiTouchEnabled"/> says; the UI reads it.</summary>
    internal static bool PointerActive;
    internal static Touch PointerTouch;

    public static bool touchSupported => true;
    public static bool mousePresent => true;

    /// <summary>When off, only the first finger is reported.</summary>
    public static bool multiTouchEnabled { get => s_multiTouch; set => s_multiTouch = value; }

    public static int touchCount => s_touchCount;

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)s_touchCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {s_touchCount} touches this frame.");
        return s_touchList[index];
    }

    /// <summary>This frame's touches. The array is reused from frame to frame; copy it to keep it.</summary>
    public static Touch[] touches
    {
        get
        {
            Touch[] a = s_touchArrays[s_touchCount];
            Array.Copy(s_touchList, a, s_touchCount);
            return a;
        }
    }

    /// <summary>Pointer position in pixels, origin bottom-left; kept while the button is up (hover).</summary>
    public static Vector3 mousePosition => new(s_pointer.x, s_pointer.y, 0f);

    /// <summary>Wheel movement this frame, in notches.</summary>
    public static Vector2 mouseScrollDelta => s_scroll;

    public static bool GetKey(KeyCode key) => key == KeyCode.Mouse0 ? s_fingers[0].Button.Held : Key(key).Held;
    public static bool GetKeyDown(KeyCode key) => key == KeyCode.Mouse0 ? s_fingers[0].Button.Down : Key(key).Down;
    public static bool GetKeyUp(KeyCode key) => key == KeyCode.Mouse0 ? s_fingers[0].Button.Up : Key(key).Up;

    public static bool GetMouseButton(int button) => GetKey(MouseKey(button));
    public static bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));
    public static bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    /// <summary>Some key or mouse button is held this frame.</summary>
    public static bool anyKey => s_anyKey;
    /// <summary>Some key or mouse button went down this frame.</summary>
    public static bool anyKeyDown => s_anyKeyDown;

    /// <summary>
    /// "Horizontal" (left/right arrows, A/D) and "Vertical" (down/up arrows, S/W) ease towards
    /// -1..1 and snap through zero on a reversal; "Mouse X"/"Mouse Y" are the pointer's movement
    /// this frame; "Mouse ScrollWheel" the wheel. Any other name is an error.
    /// </summary>
    public static float GetAxis(string axisName) => axisName switch
    {
        "Horizontal" => s_horizontal,
        "Vertical" => s_vertical,
        _ => GetAxisRaw(axisName),
    };

    public static float GetAxisRaw(string axisName) => axisName switch
    {
        "Horizontal" => RawAxis(KeyCode.LeftArrow, KeyCode.A, KeyCode.RightArrow, KeyCode.D),
        "Vertical" => RawAxis(KeyCode.DownArrow, KeyCode.S, KeyCode.UpArrow, KeyCode.W),
        "Mouse X" => s_pointerDelta.x * MouseAxisPerPixel,
        "Mouse Y" => s_pointerDelta.y * MouseAxisPerPixel,
        "Mouse ScrollWheel" => s_scroll.y * 0.1f,
        _ => throw new ArgumentException($"Input axis '{axisName}' is not defined.", nameof(axisName)),
    };

    /// <summary>"Fire1" (left button, left Ctrl), "Jump" (Space), "Submit" (Return, Space), "Cancel" (Escape).</summary>
    public static bool GetButton(string buttonName) => Button(buttonName, 0);
    public static bool GetButtonDown(string buttonName) => Button(buttonName, 1);
    public static bool GetButtonUp(string buttonName) => Button(buttonName, 2);

    internal static void BeginFrame()
    {
        Vector2 lastPointer = s_pointer;
        s_anyKey = false;
        s_anyKeyDown = false;
        // A key neither fed nor down, pressed or let go stays so when stepped: with every key at rest
        // and nothing fed since, the step would change nothing (most frames of a bot run).
        if (s_keysStirred || InputFeed.Fed)
        {
            InputFeed.Fed = false;
            bool stirred = false;
            for (int k = 1; k < KeyCount; k++)
            {
                ref ButtonState b = ref s_keys[k];
                ref InputFeed.FedButton fed = ref InputFeed.Keys[k];
                Step(ref fed, ref b);
                s_anyKey |= b.Held;
                s_anyKeyDown |= b.Down;
                stirred |= b.Held | b.Down | b.Up | fed.Down | fed.Pressed | fed.Released;
            }
            s_keysStirred = stirred;
        }

        float now = Time.unscaledTime;
        float dt = Time.unscaledDeltaTime;
        s_touchCount = 0;
        PointerActive = false;
        for (int i = 0; i < InputFeed.MaxFingers; i++)
        {
            ref InputFeed.FedFinger fed = ref InputFeed.Fingers[i];
            ref FingerState f = ref s_fingers[i];
            bool wasHeld = f.Button.Held;
            Vector2 previous = f.Position;
            Vector2 pos = fed.Position;
            TouchPhase phase;
            if (fed.Canceled)
            {
                fed.Canceled = false;
                f.Button = new ButtonState { Up = wasHeld };
                if (!wasHeld) { f.Position = pos; continue; }
                phase = TouchPhase.Canceled;
            }
            else
            {
                Step(ref fed.Button, ref f.Button);
                if (f.Button.Down) phase = TouchPhase.Began;
                else if (f.Button.Up) phase = TouchPhase.Ended;
                else if (f.Button.Held) phase = pos == previous ? TouchPhase.Stationary : TouchPhase.Moved;
                else { f.Position = pos; continue; }
            }

            f.Position = pos;
            if (phase == TouchPhase.Began)
            {
                bool again = f.TapCount > 0 && now - f.LastTapTime <= MultiTapTime
                    && Vector2.Distance(pos, f.LastTapPosition) <= MultiTapDistance;
                f.TapCount = again ? f.TapCount + 1 : 1;
                f.LastTapTime = now;
                f.LastTapPosition = pos;
                f.StartPosition = pos;
                previous = pos;
            }
            var touch = new Touch
            {
                fingerId = i,
                phase = phase,
                position = pos,
                rawPosition = f.StartPosition,
                deltaPosition = pos - previous,
                deltaTime = dt,
                tapCount = f.TapCount,
                pressure = phase is TouchPhase.Ended or TouchPhase.Canceled ? 0f : 1f,
            };
            if (i == 0)
            {
                s_anyKey |= f.Button.Held;
                s_anyKeyDown |= f.Button.Down;
                PointerActive = true;
                PointerTouch = touch;
            }
            if (!s_multiTouch && s_touchCount > 0) continue;
            s_touchList[s_touchCount++] = touch;
        }

        s_pointer = s_fingers[0].Position;
        s_pointerDelta = s_pointer - lastPointer;
        s_scroll = InputFeed.Scroll;
        InputFeed.Scroll = Vector2.zero;
        s_horizontal = Ease(s_horizontal, GetAxisRaw("Horizontal"), dt);
        s_vertical = Ease(s_vertical, GetAxisRaw("Vertical"), dt);
    }

    internal static void Reset()
    {
        InputFeed.Clear();
        Array.Clear(s_keys);
        Array.Clear(s_fingers);
        s_keysStirred = false;
        s_touchCount = 0;
        s_pointer = s_pointerDelta = s_scroll = Vector2.zero;
        s_horizontal = s_vertical = 0f;
        s_anyKey = s_anyKeyDown = false;
        s_multiTouch = true;
        PointerActive = false;
        PointerTouch = default;
    }

    /// <summary>Turns the fed state and the edges since last frame into this frame's held/down/up.</summary>
    private static void Step(ref InputFeed.FedButton fed, ref ButtonState b)
    {
        bool wasHeld = b.Held;
        bool pressed = fed.Pressed;
        bool released = fed.Released;
        fed.Pressed = false;
        fed.Released = false;
        b.Down = pressed || (!wasHeld && fed.Down);
        b.Up = wasHeld && (released || !fed.Down);
        b.Held = fed.Down;
        if (pressed && !fed.Down)
        {
            // Pressed and let go between two frames: held for this frame, released on the next.
            b.Held = true;
            fed.Released = true;
        }
    }

    private static ref ButtonState Key(KeyCode key)
    {
        int k = (int)key;
        if ((uint)k >= (uint)KeyCount) k = 0;
        return ref s_keys[k];
    }

    private static KeyCode MouseKey(int button) => button is >= 0 and <= 4 ? KeyCode.Mouse0 + button : KeyCode.None;

    private static float RawAxis(KeyCode neg1, KeyCode neg2, KeyCode pos1, KeyCode pos2)
    {
        float v = 0f;
        if (GetKey(neg1) || GetKey(neg2)) v -= 1f;
        if (GetKey(pos1) || GetKey(pos2)) v += 1f;
        return v;
    }

    private static float Ease(float current, float target, float dt)
    {
        if (target != 0f && current != 0f && MathF.Sign(target) != MathF.Sign(current)) current = 0f;
        return target != 0f
            ? Mathf.MoveTowards(current, target, AxisSensitivity * dt)
            : Mathf.MoveTowards(current, 0f, AxisGravity * dt);
    }

    private static bool Button(string name, int which)
    {
        return name switch
        {
            "Fire1" => Pick(KeyCode.Mouse0, which) || Pick(KeyCode.LeftControl, which),
            "Fire2" => Pick(KeyCode.Mouse1, which) || Pick(KeyCode.LeftAlt, which),
            "Jump" => Pick(KeyCode.Space, which),
            "Submit" => Pick(KeyCode.Return, which) || Pick(KeyCode.KeypadEnter, which) || Pick(KeyCode.Space, which),
            "Cancel" => Pick(KeyCode.Escape, which),
            _ => throw new ArgumentException($"Input button '{name}' is not defined.", nameof(name)),
        };

        static bool Pick(KeyCode k, int which) => which switch { 0 => GetKey(k), 1 => GetKeyDown(k), _ => GetKeyUp(k) };
    }

    private static Touch[][] MakeTouchArrays()
    {
        var arrays = new Touch[InputFeed.MaxFingers + 1][];
        for (int i = 0; i < arrays.Length; i++) arrays[i] = new Touch[i];
        return arrays;
    }
}
