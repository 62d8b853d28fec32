/*
 * Builds the controls card and keeps it in step with the stored settings. Build lays out the
 * widgets and wires them to the On... handlers, which write to GameSettings, pass the change on to
 * live objects where needed and mostly finish with Show, which redraws the card from the stored
 * values. Binding a key spans several frames: StartCapture arms it, Update polls for the key, and
 * a bindable key or CancelCapture ends it. The static capture state tells code outside the card
 * who owns the Back key.
 */
using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// The controls card of the settings page, opened by its CONTROLS button: aim smoothing, fire
/// mode, the keys of the four rebindable actions (with their own reset), the outline colour of
/// marked targets, toned-down flashes and pausing when the window loses focus. Every change is
/// stored and applied at once: the live sniper camera takes the aim settings in the same frame.
/// </summary>
public sealed class ControlsSettings : MonoBehaviour
{
    public static readonly Vector2 CardSize = new(1240f, 1040f);
    /// <summary>
    /// The position here is also the index into SmoothingButtons, both when Build fills it and when
    /// Show colours it, so a new entry needs a longer button array too. Modes and ModeButtons are
    /// tied in the same way.
    /// </summary>
    private static readonly AimSmoothing[] Smoothings = [AimSmoothing.Off, AimSmoothing.Light, AimSmoothing.Touch];
    private static readonly FireMode[] Modes = [FireMode.Drag, FireMode.Click];

    /// <summary>True while a key button waits for the key to bind; the Back key then only cancels.</summary>
    public static bool Capturing { get; private set; }

    // The frame whose Escape cancelled a capture: Back lets that one press go.
    private static int s_cancelledFrame = -1;

    /// <summary>The Back key belongs to this card this frame (it waits for a key, or Escape just cancelled that).</summary>
    public static bool TakesBackKey => Capturing || s_cancelledFrame == Time.frameCount;

    /// <summary>
    /// Statics outlive the card, so a capture cut short by an engine reset would otherwise leave
    /// TakesBackKey true with no card waiting.
    /// </summary>
    static ControlsSettings() => EngineState.RegisterReset(() => { Capturing = false; s_cancelledFrame = -1; });

    public readonly Image[] SmoothingButtons = new Image[3];
    public readonly Image[] ModeButtons = new Image[2];
    /// <summary>
    /// One label per entry of KeyBindings.Actions, in that order; Build would run past the end if
    /// there were more than four actions.
    /// </summary>
    public readonly Text[] KeyLabels = new Text[4];
    public readonly Image[] ColourButtons = new Image[4];
    public Toggle? Toggle_ToneDown;
    public Toggle? Toggle_FocusPause;
    public Text? Text_ModeHelp;
    public Slider? Slider_Scale;
    public Text? Text_ScaleValue;
    /// <summary>
    /// The action waiting for a key, or null. It changes together with the static Capturing, which
    /// carries the same fact without saying which action.
    /// </summary>
    private GameAction? _capturing;

    /// <summary>Builds the card (hidden) in <paramref name="parent"/>; <paramref name="back"/> is its BACK button.</summary>
    public static ControlsSettings Build(Component parent, Action back)
    {
        Image card = MenuStyle.Card(parent, "ControlsCard", Middle, Vector2.zero, CardSize);
        // It fills the window at 100 %: at a larger interface scale it pans rather than stay small.
        ScrollCard.Make(card);
        // The component exists before its widgets do, and Show may be called from OnEnable, which
        // is why Show tests each widget before touching it.
        ControlsSettings c = card.gameObject.AddComponent<ControlsSettings>();
        Color ink = MenuStyle.Ink;
        Text(card, "Title", "CONTROLS", 72, TextAnchor.MiddleCenter, Top, new Vector2(0f, -28f), new Vector2(900f, 100f), ink, bold: true);

        Label(card, "SmoothingLabel", "Aim smoothing", -150f);
        for (int i = 0; i < Smoothings.Length; i++)
        {
            // A fresh local for each pass, so that each button's lambda keeps its own value; the
            // loop variable itself is shared by all the lambdas.
            AimSmoothing s = Smoothings[i];
            Button b = MenuStyle.Button(card, "Btn_Smoothing" + s, s.ToString().ToUpperInvariant(), TopLeft, new Vector2(440f + i * 230f, -150f),
                new Vector2(210f, 60f), () => c.OnSmoothing(s), MenuStyle.Track, 30);
            c.SmoothingButtons[i] = (Image)b.targetGraphic!;
        }
        Label(card, "FireModeLabel", "Fire mode", -235f);
        for (int i = 0; i < Modes.Length; i++)
        {
            FireMode m = Modes[i];
            Button b = MenuStyle.Button(card, "Btn_FireMode" + m, m == FireMode.Drag ? "DRAG" : "CLICK", TopLeft, new Vector2(440f + i * 230f, -235f),
                new Vector2(210f, 60f), () => c.OnFireMode(m), MenuStyle.Track, 30);
            c.ModeButtons[i] = (Image)b.targetGraphic!;
        }
        // Starts empty; the Show call at the end of Build writes the sentence for the stored mode.
        c.Text_ModeHelp = Text(card, "FireModeHelp", "", 28, TextAnchor.MiddleLeft, TopLeft, new Vector2(80f, -300f), new Vector2(1080f, 48f), MenuStyle.SoftInk);

        for (int i = 0; i < KeyBindings.Actions.Length; i++)
        {
            GameAction a = KeyBindings.Actions[i];
            // Two columns, filled row by row: actions 0 and 1 land at x 80 and 640 on y -375,
            // actions 2 and 3 at the same x on y -455, since i / 2 is a whole-number division.
            float x = i % 2 == 0 ? 80f : 640f;
            float y = -375f - (i / 2) * 80f;
            Text(card, "KeyLabel" + a, ActionName(a), 34, TextAnchor.MiddleLeft, TopLeft, new Vector2(x, y), new Vector2(220f, 60f), ink);
            Button key = MenuStyle.Button(card, "Btn_Key" + a, "", TopLeft, new Vector2(x + 230f, y), new Vector2(260f, 60f), () => c.StartCapture(a), MenuStyle.Slate, 30);
            // The button is made with an empty caption and gets its own text here, so that
            // KeyLabels holds the label Show rewrites.
            c.KeyLabels[i] = Text(key, "Text", "", 30, TextAnchor.MiddleCenter, Color.white, bold: true);
        }
        MenuStyle.Button(card, "Btn_ResetKeys", "RESET KEYS", TopLeft, new Vector2(80f, -535f), new Vector2(300f, 60f), c.ResetKeys, MenuStyle.Slate, 30);
        Text(card, "BackKeyNote", "Escape is always Back", 28, TextAnchor.MiddleLeft, TopLeft, new Vector2(410f, -535f), new Vector2(600f, 60f), MenuStyle.SoftInk);

        Label(card, "OutlineLabel", "Mark outline", -620f);
        for (int i = 0; i < GameSettings.OutlineColours.Length; i++)
        {
            // Copied because the lambda runs long after the loop: capturing i itself would hand
            // OnOutline the final count, one past the last colour.
            int index = i;
            (string name, Color colour) = GameSettings.OutlineColours[i];
            Button b = MenuStyle.Button(card, "Btn_Outline" + name, name.ToUpperInvariant(), TopLeft, new Vector2(440f + i * 175f, -620f),
                new Vector2(160f, 60f), () => c.OnOutline(index), colour, 26);
            c.ColourButtons[i] = (Image)b.targetGraphic!;
            if (b.GetComponentInChildren<Text>() is { } t) t.color = MenuStyle.Ink;
        }

        // The starting values of the toggles and the slider are placeholders; Show replaces them
        // with the stored ones before the card is first seen.
        c.Toggle_ToneDown = Toggle(card, "Toggle_ToneDown", "Tone down flashes", false, TopLeft, new Vector2(80f, -690f), new Vector2(480f, 56f),
            c.OnToneDown, 36, ink);
        c.Toggle_FocusPause = Toggle(card, "Toggle_FocusPause", "Pause when the window loses focus", true, TopLeft, new Vector2(80f, -760f), new Vector2(900f, 56f),
            c.OnFocusPause, 36, ink);
        Label(card, "ScaleLabel", "Interface scale", -830f);
        c.Slider_Scale = Slider(card, "Slider_InterfaceScale", TopLeft, new Vector2(440f, -836f), new Vector2(500f, 48f),
            GameSettings.MinInterfaceScale, GameSettings.MaxInterfaceScale, GameSettings.MinInterfaceScale, c.OnScale, MenuStyle.Track, MenuStyle.Teal, Color.white);
        if (c.Slider_Scale.handleRect is { } knob && knob.GetComponent<Image>() is { } img) img.color = MenuStyle.Slate;
        c.Text_ScaleValue = Text(card, "ScaleValue", "", 36, TextAnchor.MiddleRight, TopRight, new Vector2(-80f, -830f), new Vector2(170f, 60f), MenuStyle.SoftInk, bold: true);
        foreach (Toggle t in new[] { c.Toggle_ToneDown, c.Toggle_FocusPause })
            if (t.targetGraphic is Image box) { box.color = MenuStyle.Track; box.sprite = MenuStyle.Rounded; }

        MenuStyle.Button(card, "Btn_ControlsBack", "BACK", Bottom, new Vector2(0f, 50f), new Vector2(420f, 100f), () =>
        {
            SoundManager.PlayButtonClick();
            // Ends a pending capture before the card goes, and calls back last, so the page behind
            // takes over with this card already hidden.
            c.CancelCapture();
            card.gameObject.SetActive(false);
            back();
        }, MenuStyle.Go, 40);
        c.Show();
        card.gameObject.SetActive(false);
        return c;
    }

    /// <summary>
    /// Row captions run from x 80 to 420, which leaves 20 units before the controls that start at
    /// 440.
    /// </summary>
    private static void Label(Image card, string name, string text, float y) =>
        Text(card, name, text, 36, TextAnchor.MiddleLeft, TopLeft, new Vector2(80f, y), new Vector2(340f, 60f), MenuStyle.Ink);

    /// <summary>
    /// Whatever is not listed falls through to "Fullscreen", so a new action needs a case of its
    /// own.
    /// </summary>
    public static string ActionName(GameAction a) => a switch
    {
        GameAction.Scope => "Scope key",
        GameAction.Fire => "Fire key",
        GameAction.Pause => "Pause",
        _ => "Fullscreen",
    };

    public static string ModeHelp(FireMode m) => m == FireMode.Drag
        ? "Hold SCOPE, drag to aim, release to fire."
        : "Right button opens the scope, the mouse aims, a click fires.";

    /// <summary>
    /// Reads the settings again at each opening, as they may have changed while the card was
    /// hidden.
    /// </summary>
    protected override void OnEnable() => Show();

    /// <summary>
    /// Covers the card being hidden by some way other than its BACK button; a capture left running
    /// would keep the Back key claimed.
    /// </summary>
    protected override void OnDisable() => CancelCapture();

    /// <summary>Shows the stored values.</summary>
    public void Show()
    {
        AimSmoothing smoothing = GameSettings.AimSmoothing;
        for (int i = 0; i < Smoothings.Length; i++)
            if (SmoothingButtons[i]) SmoothingButtons[i].color = Smoothings[i] == smoothing ? MenuStyle.Teal : MenuStyle.Slate;
        FireMode mode = GameSettings.FireMode;
        for (int i = 0; i < Modes.Length; i++)
            if (ModeButtons[i]) ModeButtons[i].color = Modes[i] == mode ? MenuStyle.Teal : MenuStyle.Slate;
        if (Text_ModeHelp.IsAlive()) Text_ModeHelp.text = ModeHelp(mode);
        for (int i = 0; i < KeyBindings.Actions.Length; i++)
        {
            if (!KeyLabels[i]) continue;
            GameAction a = KeyBindings.Actions[i];
            // With no capture running _capturing is null and equals no action, so each label shows
            // its bound key.
            KeyLabels[i].text = _capturing == a ? "PRESS A KEY" : KeyBindings.Label(KeyBindings.Get(a));
        }
        int colour = GameSettings.OutlineColourIndex;
        for (int i = 0; i < ColourButtons.Length; i++)
            if (ColourButtons[i])
            {
                // The chosen colour is marked in words too: the pick reads without telling colours apart.
                if (ColourButtons[i].GetComponentInChildren<Text>() is { } t) t.text = (i == colour ? "> " : "") + GameSettings.OutlineColours[i].Name.ToUpperInvariant();
            }
        // Set without notifying, because the change handlers play a click and store the value
        // again; merely showing the card must do neither.
        if (Toggle_ToneDown.IsAlive()) Toggle_ToneDown.SetIsOnWithoutNotify(GameSettings.ToneDownFlashes);
        if (Toggle_FocusPause.IsAlive()) Toggle_FocusPause.SetIsOnWithoutNotify(GameSettings.PauseOnFocusLoss);
        float scale = GameSettings.InterfaceScale;
        if (Slider_Scale.IsAlive()) Slider_Scale.SetValueWithoutNotify(scale);
        if (Text_ScaleValue.IsAlive()) Text_ScaleValue.text = ScaleLabel(scale);
    }

    /// <summary>"150 %".</summary>
    public static string ScaleLabel(float scale) => MathF.Round(scale * 100f).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// A value of 1.37 becomes 13.7, rounds to 14 and is stored as 1.4, shown as "140 %". An exact
    /// half goes to the even step, so 1.25 gives 1.2. The handle is not moved here and may rest
    /// between steps until the next Show.
    /// </summary>
    public void OnScale(float value)
    {
        // Whole steps of 10 %: a slider dragged by a mouse does not leave 137 %.
        GameSettings.InterfaceScale = MathF.Round(value * 10f) / 10f;
        if (Text_ScaleValue.IsAlive()) Text_ScaleValue.text = ScaleLabel(GameSettings.InterfaceScale);
    }

    public void OnSmoothing(AimSmoothing s)
    {
        SoundManager.PlayButtonClick();
        GameSettings.AimSmoothing = s;
        // There is a sniper camera only while a level is live; elsewhere storing the value is
        // enough.
        if (CameraController_Sniper.Instance.IsAlive()) CameraController_Sniper.Instance.Smoothing = GameSettings.AimSmoothing;
        Show();
    }

    public void OnFireMode(FireMode m)
    {
        SoundManager.PlayButtonClick();
        GameSettings.FireMode = m;
        // The camera takes EffectiveFireMode, not m, while Show highlights the stored choice, so
        // the two need not be the same.
        if (CameraController_Sniper.Instance.IsAlive()) CameraController_Sniper.Instance.Mode = GameSettings.EffectiveFireMode;
        Show();
    }

    public void OnOutline(int index)
    {
        SoundManager.PlayButtonClick();
        GameSettings.OutlineColourIndex = index;
        // Comes after the store, so that the refresh works with the new index.
        MarkLook.Refresh();
        Show();
    }

    /// <summary>
    /// No Show here or in OnFocusPause: the toggle the player clicked already displays its new
    /// state.
    /// </summary>
    public void OnToneDown(bool on)
    {
        SoundManager.PlayButtonClick();
        GameSettings.ToneDownFlashes = on;
        MarkLook.Refresh();
    }

    public void OnFocusPause(bool on)
    {
        SoundManager.PlayButtonClick();
        GameSettings.PauseOnFocusLoss = on;
    }

    public void ResetKeys()
    {
        SoundManager.PlayButtonClick();
        // Stops a pending capture first, or the next key pressed would overwrite one of the
        // restored defaults.
        CancelCapture();
        KeyBindings.ResetToDefaults();
        Show();
    }

    /// <summary>
    /// Pressing a second key button during a capture simply moves the capture to that action; Show
    /// then puts the first label back.
    /// </summary>
    public void StartCapture(GameAction a)
    {
        SoundManager.PlayButtonClick();
        _capturing = a;
        Capturing = true;
        Show();
    }

    public void CancelCapture()
    {
        // BACK, OnDisable and ResetKeys call this whether or not a capture runs, so the idle case
        // leaves without a redraw.
        if (_capturing is null && !Capturing) return;
        _capturing = null;
        Capturing = false;
        Show();
    }

    protected override void Update()
    {
        if (_capturing is not GameAction a) return;
        // Tested before the key scan, so Escape cancels and is never bound.
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            // CancelCapture clears Capturing at once. Without this stamp, code that checks
            // TakesBackKey later in the same frame would take the same press as Back and close the
            // card.
            s_cancelledFrame = Time.frameCount;
            CancelCapture();
            return;
        }
        foreach (KeyCode key in Enum.GetValues<KeyCode>())
        {
            // The first bindable key in enum order that went down this frame wins; other keys are
            // passed over and the capture goes on waiting.
            if (!KeyBindings.Bindable(key) || !Input.GetKeyDown(key)) continue;
            KeyBindings.Set(a, key);
            // Cleared before Show, which would otherwise still print "PRESS A KEY" in place of the
            // new key.
            _capturing = null;
            Capturing = false;
            Show();
            return;
        }
    }
}
