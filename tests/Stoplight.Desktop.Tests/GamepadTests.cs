using Stoplight.Engine;
using Stoplight.Game;

namespace Stoplight.Desktop.Tests;

/// <summary>A scripted gamepad through the host's pad driver, into the game as the window feeds it.</summary>
[Collection(EngineInProcess.Name)]
public sealed class GamepadTests
{
    private static readonly PadState Idle = new() { Connected = true };

    private sealed class Rig
    {
        public readonly HeadlessHost Host = new(1);
        public readonly GamepadDriver Pad = new();
        public Vector2 Pointer = new(640f, 360f);

        public void Frame(PadState state)
        {
            PadIntent intent = Pad.Step(state, Host.FrameDelta, Pointer);
            if (intent.FocusAt is Vector2 at) Pointer = at;
            else if (Stoplight.Engine.Cursor.lockState == CursorLockMode.Locked) Pointer += intent.Move;
            else Pointer = new Vector2(Math.Clamp(Pointer.x + intent.Move.x, 0f, Screen.width - 1), Math.Clamp(Pointer.y + intent.Move.y, 0f, Screen.height - 1));
            GamepadDriver.Feed(intent, Pointer, mouseDown: false, mouseRight: false);
            Host.RunFrame();
        }

        public void Hold(PadState state, float seconds)
        {
            for (int i = 0, n = Host.FramesFor(seconds); i < n; i++) Frame(state);
        }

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
            Vector2 from = Pad.Focus is Rect f ? f.center : Pointer;
            List<Dir> path = PathTo(from, goal) ?? throw new Xunit.Sdk.XunitException($"the d-pad cannot reach {name}");
            foreach (Dir d in path) Tap(Press(d));
            Assert.Equal(goal.center, Pad.Focus!.Value.center);
            Assert.Equal(goal.center, Pointer);
        }
    }

    private enum Dir { Up, Down, Left, Right }

    private static readonly Dir[] Dirs = [Dir.Up, Dir.Down, Dir.Left, Dir.Right];

    private static Vector2 Vec(Dir d) => d switch
    {
        Dir.Up => new Vector2(0f, 1f),
        Dir.Down => new Vector2(0f, -1f),
        Dir.Left => new Vector2(-1f, 0f),
        _ => new Vector2(1f, 0f),
    };

    private static PadState Press(Dir d) => Idle with { Up = d == Dir.Up, Down = d == Dir.Down, Left = d == Dir.Left, Right = d == Dir.Right };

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

    // Breadth first over "the d-pad from here in this direction lands there".
    private static List<Dir>? PathTo(Vector2 from, Rect goal)
    {
        var seen = new HashSet<Vector2>();
        var queue = new Queue<(Vector2 at, List<Dir> path)>();
        queue.Enqueue((from, []));
        while (queue.Count > 0)
        {
            (Vector2 at, List<Dir> path) = queue.Dequeue();
            if (at == goal.center && path.Count > 0) return path;
            foreach (Dir d in Dirs)
                if (GamepadDriver.NextButton(at, Vec(d)) is Rect next && seen.Add(next.center))
                    queue.Enqueue((next.center, [.. path, d]));
        }
        return null;
    }

    /// <summary>Every button of the page now showing can be reached with the d-pad from the pointer's place.</summary>
    private static void AssertAllReachable(Vector2 from, string page)
    {
        List<Rect> buttons = GamepadDriver.Buttons();
        Assert.True(buttons.Count > 0, page + ": no buttons");
        foreach (Rect b in buttons)
            Assert.True(PathTo(from, b) is not null, $"{page}: the button at {b} cannot be reached with the d-pad");
    }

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
            rig.Tap(Idle with { B = true });
            Assert.True(Showing("Btn_Play"), "B comes back from " + page);
        }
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
        for (int i = 0; i < rig.Host.FramesFor(40) && !Showing(AutoPlayer.ScopeButtonName); i++) rig.Frame(Idle);
        Assert.True(Showing(AutoPlayer.ScopeButtonName), "a prisoner is marked");
        SniperController s = SniperController.Instance!;
        CameraController_Sniper aim = CameraController_Sniper.Instance!;
        rig.Frame(Idle);
        AssertAllReachable(rig.Pointer, "level");
        float x = aim.rotationX, y = aim.rotationY;

        var right = Idle with { RightStick = new Vector2(1f, 0.4f) };
        if (mode == FireMode.Click)
        {
            // The left trigger opens the scope, the stick aims, the right trigger fires.
            rig.Tap(Idle with { LeftTrigger = 1f });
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
            rig.Hold(right with { RightTrigger = 1f }, 0.3f);
            Assert.True(aim.rotationX > x && aim.rotationY < y, "the stick turns the view right and down");
            rig.Hold(Idle, 0.6f);
        }
        Assert.False(s.IsinZoom);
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
        rig.Hold(Idle, 3f);
        Assert.False(Showing(AutoPlayer.RetryButtonName));
        Assert.Equal(e_GameState.GamePlay, GameController.Instance.m_GameState);
    }
}

/// <summary>Tests that run the engine in this process share its statics: one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class EngineInProcess
{
    public const string Name = "Engine in process";
}
