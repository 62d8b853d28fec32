/*
 * Drives menus and a level with made-up gamepad states, in process and without a window. Rig
 * passes each state through GamepadDriver, moves its own pointer by the result, feeds both into
 * the engine and runs one frame. To reach a control, PathTo searches the driver's own neighbour
 * function for a list of d-pad presses, and FocusOn then really performs them and checks where the
 * focus ended. The tests build on this to prove that each page can be worked without a mouse, that
 * sliders step and that a shot can be fired.
 */
using Stoplight.Engine;
using Stoplight.Game;

namespace Stoplight.Desktop.Tests;

/// <summary>A scripted gamepad through the host's pad driver, into the game as the window feeds it.</summary>
[Collection(EngineInProcess.Name)]
public sealed class GamepadTests
{
    /// <summary>
    /// The pad stays connected with nothing pressed; the other states are copies of this one, so
    /// releasing a button never looks like unplugging the pad.
    /// </summary>
    private static readonly PadState Idle = new() { Connected = true };

    /// <summary>
    /// Stands in for the window loop: it owns the host, the pad driver and the pointer position
    /// that carries over from frame to frame.
    /// </summary>
    private sealed class Rig
    {
        public readonly HeadlessHost Host = new(1);
        public readonly GamepadDriver Pad = new();
        public Vector2 Pointer = new(640f, 360f);

        public void Frame(PadState state, int keyStep = 0, bool mouseDown = false)
        {
            // The driver sees the pointer as the last frame left it. The move is applied and fed
            // before RunFrame, so the game sees this frame's input in this frame.
            PadIntent intent = Pad.Step(state, Host.FrameDelta, Pointer, keyStep);
            // A focus jump places the pointer exactly. With the cursor locked it may run past the
            // screen edges, because only its movement matters; otherwise it is clamped, to 0 up to
            // 1279 on a screen 1280 wide.
            if (intent.FocusAt is Vector2 at) Pointer = at;
            else if (Stoplight.Engine.Cursor.lockState == CursorLockMode.Locked) Pointer += intent.Move;
            else Pointer = new Vector2(Math.Clamp(Pointer.x + intent.Move.x, 0f, Screen.width - 1), Math.Clamp(Pointer.y + intent.Move.y, 0f, Screen.height - 1));
            GamepadDriver.Feed(intent, Pointer, mouseDown, mouseRight: false);
            Host.RunFrame();
        }

        public void Hold(PadState state, float seconds)
        {
            for (int i = 0, n = Host.FramesFor(seconds); i < n; i++) Frame(state);
        }

        /// <summary>
        /// Holds the state for two frames, then idles for 0.6 seconds, so the release is seen and
        /// the page can settle before the next input.
        /// </summary>
        public void Tap(PadState state)
        {
            Frame(state);
            Frame(state);
            Hold(Idle, 0.6f);
        }

        /// <summary>d-pad presses, one at a time, along the focus's own graph to the named button.</summary>
        public void FocusOn(string name)
        {
            Rect goal = Find(name);
            // Without a focus the search starts at the pointer, as the driver itself does for the
            // first press.
            Vector2 from = Pad.Focus is Rect f ? f.center : Pointer;
            List<Dir> path = PathTo(from, goal, Pad.Focus is not null) ?? throw new Xunit.Sdk.XunitException($"the d-pad cannot reach {name}");
            foreach (Dir d in path) Tap(Press(d));
            // Compares the real end of the walk with the planned one, which catches a driver whose
            // focus moves differently from its neighbour function.
            Assert.True(goal.center == Pad.Focus!.Value.center, $"the d-pad path to {name} ends at {Pad.Focus!.Value.center}, not {goal.center}");
            Assert.Equal(goal.center, Pointer);
        }
    }

    private enum Dir { Up, Down, Left, Right }

    private static readonly Dir[] Dirs = [Dir.Up, Dir.Down, Dir.Left, Dir.Right];

    /// <summary>
    /// Screen directions with y pointing up, as NextButton expects them.
    /// </summary>
    private static Vector2 Vec(Dir d) => d switch
    {
        Dir.Up => new Vector2(0f, 1f),
        Dir.Down => new Vector2(0f, -1f),
        Dir.Left => new Vector2(-1f, 0f),
        _ => new Vector2(1f, 0f),
    };

    private static PadState Press(Dir d) => Idle with { Up = d == Dir.Up, Down = d == Dir.Down, Left = d == Dir.Left, Right = d == Dir.Right };

    /// <summary>
    /// Returns the screen rectangle of the first active control with this name. Controls laid out
    /// at 1 pixel wide or less count as hidden, and finding none fails the test.
    /// </summary>
    private static Rect Find(string name)
    {
        foreach (Selectable b in Stoplight.Engine.Object.FindObjectsOfType<Selectable>())
            if (b.name == name && b.isActiveAndEnabled)
            {
                Rect r = b.GetComponent<RectTransform>()!.GetScreenRect();
                if (r.width > 1f) return r;
            }
        throw new Xunit.Sdk.XunitException($"no {name} showing");
    }

    // Breadth first over "the d-pad from here in this direction lands there"; on a slider left and right step it instead.
    private static List<Dir>? PathTo(Vector2 from, Rect goal, bool fromFocus = false)
    {
        // Controls are identified by the centre of their rectangle throughout the search, so
        // sliders are collected as centres too.
        var sliders = Stoplight.Engine.Object.FindObjectsOfType<Slider>().Where(sl => sl.isActiveAndEnabled)
            .Select(sl => sl.GetComponent<RectTransform>()!.GetScreenRect().center).ToHashSet();
        // The start is deliberately not added, so a path may lead back to it.
        var seen = new HashSet<Vector2>();
        var queue = new Queue<(Vector2 at, List<Dir> path)>();
        queue.Enqueue((from, []));
        while (queue.Count > 0)
        {
            (Vector2 at, List<Dir> path) = queue.Dequeue();
            // At least one press is required, so a control under the start only counts when the
            // d-pad can actually land on it.
            if (at == goal.center && path.Count > 0) return path;
            // Left and right are skipped on a slider, since they would change its value. The
            // exception is the first press without a focus, which only picks a control. A centre
            // enters the queue once, so the search ends and the first path found is a shortest
            // one.
            foreach (Dir d in Dirs)
                if (((path.Count == 0 && !fromFocus) || !sliders.Contains(at) || d is Dir.Up or Dir.Down) && GamepadDriver.NextButton(at, Vec(d)) is Rect next && seen.Add(next.center))
                    queue.Enqueue((next.center, [.. path, d]));
        }
        return null;
    }

    /// <summary>Every button of the page now showing can be reached with the d-pad from the pointer's place.</summary>
    private static void AssertAllReachable(Vector2 from, string page)
    {
        // The list comes from the driver, so a button added to a page is covered without naming it
        // here.
        List<Rect> buttons = GamepadDriver.Buttons();
        Assert.True(buttons.Count > 0, page + ": no buttons");
        foreach (Rect b in buttons)
            Assert.True(PathTo(from, b) is not null, $"{page}: the button at {b} cannot be reached with the d-pad");
    }

    /// <summary>
    /// Presses A on whatever has the focus; the overload taking a Dir only builds a d-pad state and
    /// sends nothing.
    /// </summary>
    private static void Press(Rig rig) => rig.Tap(Idle with { A = true });

    private static bool Showing(string name) =>
        Stoplight.Engine.Object.FindObjectsOfType<Selectable>().Any(b => b.name == name && b.isActiveAndEnabled && b.GetComponent<RectTransform>()!.GetScreenRect().width > 1f);

    [Fact]
    public void The_d_pad_reaches_every_button_of_each_menu_page_A_presses_the_focused_one_and_B_goes_back()
    {
        var rig = new Rig();
        PlayerPrefs.UseMemory();
        GameLaunch.Register();
        GameLaunch.OpenFirstScene(SceneNames.Menu);
        rig.Hold(Idle, 2f);
        AssertAllReachable(rig.Pointer, "menu");

        rig.FocusOn("Btn_Settings");
        Press(rig);
        Assert.True(Showing("Btn_Controls"), "A opens the settings page");
        // Opening a page drops the focus, so the next walk starts from the pointer, which still
        // lies where the pressed button was.
        Assert.Null(rig.Pad.Focus);
        AssertAllReachable(rig.Pointer, "settings");

        rig.FocusOn("Btn_Controls");
        Press(rig);
        AssertAllReachable(rig.Pointer, "controls card");

        // B is Back: the controls card, then the settings page.
        rig.Tap(Idle with { B = true });
        Assert.True(Showing("Btn_Controls"));
        rig.Tap(Idle with { B = true });
        Assert.False(Showing("Btn_Controls"));
        Assert.True(Showing("Btn_Play"));

        foreach (string page in new[] { "Btn_Upgrade", "Btn_Extras" })
        {
            rig.FocusOn(page);
            Press(rig);
            Assert.False(Showing("Btn_Play"), page + " opens its page");
            AssertAllReachable(rig.Pointer, page);
            // Each page must be left again, because the next button in the loop exists only on the
            // menu.
            rig.Tap(Idle with { B = true });
            Assert.True(Showing("Btn_Play"), "B comes back from " + page);
        }
    }

    private static readonly string[] SettingsControls =
    [
        "Btn_Sound", "Btn_Music", "Slider_Master", "Slider_MusicVolume", "Slider_Effects", "Slider_Sensitivity",
        "Toggle_InvertY", "Toggle_Fullscreen", "Toggle_VSync", "Btn_Controls", "Btn_Reset",
    ];

    [Fact]
    public void Every_control_of_the_settings_page_is_reached_and_left_and_right_step_a_slider_as_a_drag_would()
    {
        var rig = new Rig();
        PlayerPrefs.UseMemory();
        GameLaunch.Register();
        GameLaunch.OpenFirstScene(SceneNames.Menu);
        rig.Hold(Idle, 2f);
        rig.FocusOn("Btn_Settings");
        Press(rig);
        // Each walk begins at the control before it in the list, so this also proves that the
        // focus can leave every slider by up or down.
        foreach (string name in SettingsControls) rig.FocusOn(name);

        // The d-pad: a tenth of the range each way, stored; A on a slider leaves it where it is.
        Assert.Equal(1f, GameSettings.MasterVolume);
        rig.FocusOn("Slider_Master");
        rig.Tap(Press(Dir.Left));
        Assert.Equal(0.9f, PlayerPrefs.GetFloat(GameSettings.MasterVolumeKey, -1f), 3);
        // The step must change the value without moving the focus to a neighbour.
        Assert.Equal(Find("Slider_Master").center, rig.Pad.Focus!.Value.center);
        Press(rig);
        Assert.Equal(0.9f, GameSettings.MasterVolume, 3);
        // From 0.9 this goes down to 0.8, then up to 0.9 and 1.0; the third press to the right
        // stops at the end of the range.
        rig.Tap(Press(Dir.Left));
        rig.Tap(Press(Dir.Right));
        rig.Tap(Press(Dir.Right));
        rig.Tap(Press(Dir.Right));
        Assert.Equal(1f, GameSettings.MasterVolume, 3);

        // Sensitivity steps a round 0.25 from its default 1.
        rig.FocusOn("Slider_Sensitivity");
        rig.Tap(Press(Dir.Right));
        Assert.Equal(1.25f, PlayerPrefs.GetFloat(GameSettings.MouseSensitivityKey, -1f), 3);
        // Up and down still move between the rows.
        rig.Tap(Press(Dir.Up));
        Assert.Equal(Find("Slider_Effects").center, rig.Pad.Focus!.Value.center);

        // The arrow keys step a slider the mouse pressed (no pad focus).
        rig.Hold(Idle with { RightStick = new Vector2(0.5f, 0f) }, 0.05f);
        // Moving the stick has dropped the focus, so the pointer placed on the slider next is what
        // selects it.
        Assert.Null(rig.Pad.Focus);
        rig.Pointer = Find("Slider_MusicVolume").center;
        // One frame down and one up make a click on the slider's middle, which sets it to about
        // half; the key step then adds a tenth to reach 0.6.
        rig.Frame(Idle, mouseDown: true);
        rig.Frame(Idle);
        float music = GameSettings.MusicVolume;
        Assert.Equal(0.5f, music, 1);
        rig.Frame(Idle, keyStep: 1);
        rig.Frame(Idle);
        Assert.Equal(0.6f, PlayerPrefs.GetFloat(GameSettings.MusicVolumeKey, -1f), 3);

        // The interface scale on the controls card: a step is stored and applied at once, the focus stays on it.
        rig.FocusOn("Btn_Controls");
        Press(rig);
        AssertAllReachable(rig.Pointer, "controls card");
        rig.FocusOn("Slider_InterfaceScale");
        rig.Tap(Press(Dir.Right));
        Assert.True(rig.Pad.Focus is not null, "the focus stays on the slider as the page re-lays");
        rig.Tap(Press(Dir.Right));
        Assert.Equal(1.2f, GameSettings.InterfaceScale, 3);
        // The rectangle is looked up afresh because the new scale has moved the slider.
        Assert.Equal(Find("Slider_InterfaceScale").center, rig.Pad.Focus!.Value.center);
    }

    [Theory]
    [InlineData(FireMode.Click)]
    [InlineData(FireMode.Drag)]
    public void In_a_level_the_stick_aims_a_trigger_fires_one_shot_and_the_pages_of_the_level_are_reached(FireMode mode)
    {
        var rig = new Rig();
        PlayerPrefs.UseMemory();
        StaticVariables._iUnlockedLevels = 1;
        GameSettings.FireModeOverride = mode;
        GameLaunch.Register();
        GameLaunch.OpenFirstScene(SceneNames.LevelJail);
        rig.Hold(Idle, 1f);
        AssertAllReachable(rig.Pointer, "level intro");
        rig.FocusOn(AutoPlayer.GoButtonName);
        Press(rig);
        // Waits up to 40 seconds of game time for the scope button and leaves the loop as soon as
        // it shows.
        for (int i = 0; i < rig.Host.FramesFor(40) && !Showing(AutoPlayer.ScopeButtonName); i++) rig.Frame(Idle);
        Assert.True(Showing(AutoPlayer.ScopeButtonName), "a prisoner is marked");
        SniperController s = SniperController.Instance!;
        CameraController_Sniper aim = CameraController_Sniper.Instance!;
        rig.Frame(Idle);
        AssertAllReachable(rig.Pointer, "level");
        // Kept from before the scope opens, as the baseline for the aim checks in both modes.
        float x = aim.rotationX, y = aim.rotationY;

        // A positive stick y lowers rotationY, the opposite sense to Vec, where positive y is up.
        var right = Idle with { RightStick = new Vector2(1f, 0.4f) };
        if (mode == FireMode.Click)
        {
            // The left trigger opens the scope, the stick aims, the right trigger fires.
            rig.Tap(Idle with { LeftTrigger = 1f });
            // The trigger was already released inside Tap, so in this mode the scope stays open
            // without being held.
            Assert.True(s.IsinZoom);
            rig.Hold(right, 0.3f);
            Assert.True(aim.rotationX > x && aim.rotationY < y, "the stick turns the view right and down");
            rig.Tap(Idle with { RightTrigger = 1f });
        }
        else
        {
            // The scope button with the d-pad, held with the trigger; the stick drags, letting go fires.
            rig.FocusOn(AutoPlayer.ScopeButtonName);
            rig.Hold(Idle with { RightTrigger = 1f }, 0.3f);
            Assert.True(s.IsinZoom);
            // The trigger has to stay down while the stick moves, because releasing it is what
            // fires in this mode.
            rig.Hold(right with { RightTrigger = 1f }, 0.3f);
            Assert.True(aim.rotationX > x && aim.rotationY < y, "the stick turns the view right and down");
            rig.Hold(Idle, 0.6f);
        }
        Assert.False(s.IsinZoom);
        // Exactly one shot in either mode: opening the scope and aiming must not count as firing.
        Assert.Equal(1, GameController.Instance.Score.Shots);

        // The pause page, and back with B.
        rig.FocusOn("Btn_Settings");
        Press(rig);
        Assert.True(UIController.Instance!.SettingsObj.activeSelf);
        AssertAllReachable(rig.Pointer, "level settings");
        rig.Tap(Idle with { B = true });
        Assert.False(UIController.Instance!.SettingsObj.activeSelf);

        // The fail page: its buttons reached, RETRY pressed opens the level again.
        Assert.True(GameController.Instance.TryEndLevel(e_GameState.LF));
        for (int i = 0; i < rig.Host.FramesFor(6) && !Showing(AutoPlayer.RetryButtonName); i++) rig.Frame(Idle);
        rig.Frame(Idle);
        AssertAllReachable(rig.Pointer, "fail page");
        rig.FocusOn(AutoPlayer.RetryButtonName);
        Press(rig);
        // Gives the reopened level time to load and start before its state is read.
        rig.Hold(Idle, 3f);
        Assert.False(Showing(AutoPlayer.RetryButtonName));
        Assert.Equal(e_GameState.GamePlay, GameController.Instance.m_GameState);
    }
}

/// <summary>Tests that run the engine in this process share its statics: one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class EngineInProcess
{
    /// <summary>
    /// Test classes that name this collection do not run in parallel with one another. A new class
    /// that touches engine statics such as Log, PlayerPrefs or Screen has to join it.
    /// </summary>
    public const string Name = "Engine in process";
}
