/*
 * Covers aiming and firing with a mouse, and the settings, key bindings and HUD scale that go with
 * them. Input is fed through InputFeed and takes effect as the host runs frames, so each press or
 * release is followed by frames before anything is checked. ScopeScene builds the small scene that
 * the scope and scale tests share. Settings live in PlayerPrefs, which the tests keep in memory or
 * in a temporary folder.
 */
namespace Stoplight.Game.Tests.Sniper;

[Collection(EngineCollection.Name)]
public sealed class MouseAimTests
{
    /// <summary>
    /// The second value is the share of the drag still to be covered after 0.1 seconds, with 0.05
    /// allowed either way.
    /// </summary>
    [Theory]
    [InlineData(AimSmoothing.Off, 0.0)]
    [InlineData(AimSmoothing.Light, 0.15)]
    [InlineData(AimSmoothing.Touch, 0.85)]
    public void After_a_drag_the_view_is_settled_within_a_tenth_of_a_second_only_with_smoothing_off(AimSmoothing smoothing, double leftAfter)
    {
        var host = new HeadlessHost();
        PlayerPrefs.UseMemory();
        GameSettings.AimSmoothing = smoothing;
        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        Camera cam = camGo.AddComponent<Camera>();
        CameraController_Sniper rig = camGo.AddComponent<CameraController_Sniper>();
        rig._targetCamera = cam;
        // One frame lets the rig take up the smoothing setting before the aim is moved.
        host.RunFrame();
        Assert.Equal(smoothing, rig.Smoothing);

        // A quick drag sets the aim 10 degrees to the side.
        rig.rotationX = 10f;
        host.RunSeconds(0.1);
        // If the view has reached 1.5 of the 10 degrees, (10 - 1.5) / 10 leaves 0.85, the share
        // expected with touch smoothing; at 8.5 degrees 0.15 is left, as with light smoothing.
        double left = (10f - rig.FinalRotWithLerp.x) / 10f;
        Assert.InRange(left, leftAfter - 0.05, leftAfter + 0.05);
        if (smoothing == AimSmoothing.Off) Assert.Equal(10f, cam.transform.localEulerAngles.y, 3);
    }

    [Fact]
    public void Click_to_fire_opens_the_scope_lets_the_pointer_aim_and_fires_one_shot_on_a_click()
    {
        (HeadlessHost host, CameraController_Sniper rig, HudParts hud) = ScopeScene(FireMode.Click);
        SniperController s = SniperController.Instance!;
        Rect button = hud.ScopeButton.GetComponent<RectTransform>()!.GetScreenRect();
        // The centre of the button on screen, so that the press is sure to land on it.
        var press = new Vector2(button.x + button.width / 2f, button.y + button.height / 2f);

        // The click on the scope button opens the scope; its own release fires nothing.
        InputFeed.SetPointer(true, press);
        host.RunFrames(2);
        InputFeed.SetPointer(false, press);
        host.RunFrames(3);
        Assert.True(s.IsinZoom);
        Assert.Equal(0, s.ShotsFired);
        // The pointer aims with no button held, locked so it may run past the window's edge.
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        for (int i = 1; i <= 10; i++)
        {
            // Ten steps of (-20, 8) end 200 pixels left of the button and 80 up, which must give a
            // negative rotationX and a positive rotationY.
            InputFeed.MovePointer(press + new Vector2(-20f * i, 8f * i));
            host.RunFrame();
        }
        Assert.True(rig.rotationX < 0f && rig.rotationY > 0f);

        // The right button closes the scope without a shot, and opens it again.
        InputFeed.SetMouseButton(1, true);
        host.RunFrame();
        InputFeed.SetMouseButton(1, false);
        host.RunFrames(2);
        Assert.False(s.IsinZoom);
        Assert.Equal(0, s.ShotsFired);
        InputFeed.SetMouseButton(1, true);
        host.RunFrame();
        InputFeed.SetMouseButton(1, false);
        host.RunFrames(2);
        Assert.True(s.IsinZoom);

        // A left click through the scope ends in the same shot as a drag's release.
        Vector2 at = press + new Vector2(-200f, 80f);
        // The press is at the point where the pointer already stands after the ten steps, so the
        // click itself does not shift the aim.
        InputFeed.SetPointer(true, at);
        host.RunFrames(2);
        // Holding the button fires nothing; the shot belongs to the release.
        Assert.Equal(0, s.ShotsFired);
        InputFeed.SetPointer(false, at);
        host.RunFrames(3);
        Assert.Equal(1, s.ShotsFired);
        Assert.Equal(s.BulletCount[0] - 1, s.CurrentBulletCount);
        // The shot also closes the scope, which brings the scope button back and unlocks the
        // pointer.
        Assert.False(s.IsinZoom);
        Assert.True(s.Btn_Scope.activeSelf);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
    }

    [Fact]
    public void Aim_settings_and_key_bindings_survive_a_restart_and_reset_to_their_defaults()
    {
        _ = new HeadlessHost();
        // A folder of its own keeps the saved file apart from real preferences and from other
        // tests.
        string dir = Directory.CreateTempSubdirectory("stoplight-keys").FullName;
        try
        {
            PlayerPrefs.Open(dir);
            GameSettings.AimSmoothing = AimSmoothing.Light;
            GameSettings.FireMode = FireMode.Click;
            GameSettings.InterfaceScale = 1.5f;
            Assert.True(KeyBindings.Set(GameAction.Fire, KeyCode.F));
            // Taking the pause key swaps: pause gets the scope's old key.
            Assert.True(KeyBindings.Set(GameAction.Scope, KeyCode.P));
            // Escape is Back and stays so.
            Assert.False(KeyBindings.Set(GameAction.Pause, KeyCode.Escape));
            PlayerPrefs.Save();

            // A restart: the store forgets everything, then reads the file again.
            PlayerPrefs.UseMemory();
            PlayerPrefs.Open(dir);
            Assert.Equal(AimSmoothing.Light, GameSettings.AimSmoothing);
            Assert.Equal(FireMode.Click, GameSettings.FireMode);
            Assert.Equal(1.5f, GameSettings.InterfaceScale);
            Assert.Equal(KeyCode.F, KeyBindings.Get(GameAction.Fire));
            Assert.Equal(KeyCode.P, KeyBindings.Get(GameAction.Scope));
            // Pause started on P and the scope on E. Giving P to the scope moved pause to E, and
            // the refused Escape left it there.
            Assert.Equal(KeyCode.E, KeyBindings.Get(GameAction.Pause));
            // A key that was never changed must still read as its default after the restart.
            Assert.Equal(KeyCode.F11, KeyBindings.Get(GameAction.Fullscreen));

            GameSettings.ResetToDefaults();
            Assert.Equal(AimSmoothing.Off, GameSettings.AimSmoothing);
            Assert.Equal(FireMode.Drag, GameSettings.FireMode);
            Assert.Equal(1f, GameSettings.InterfaceScale);
            foreach (GameAction a in KeyBindings.Actions) Assert.Equal(KeyBindings.Default(a), KeyBindings.Get(a));
        }
        finally
        {
            // The store is switched back to memory before the folder is deleted, so that it no
            // longer works on a file in there.
            PlayerPrefs.UseMemory();
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Escape is a real key but reserved for Back; -5 and 99999 are no keys at all. All three must
    /// fall back to P.
    /// </summary>
    [Theory]
    [InlineData((int)KeyCode.Escape)]
    [InlineData(-5)]
    [InlineData(99999)]
    public void A_damaged_binding_reads_as_the_default(int stored)
    {
        _ = new HeadlessHost();
        PlayerPrefs.UseMemory();
        // Written straight to the store, because KeyBindings.Set would refuse Escape.
        PlayerPrefs.SetInt(KeyBindings.PrefKey(GameAction.Pause), stored);
        Assert.Equal(KeyCode.P, KeyBindings.Get(GameAction.Pause));
    }

    [Fact]
    public void At_double_interface_scale_the_corner_pieces_grow_without_running_into_each_other()
    {
        (HeadlessHost host, _, HudParts hud) = ScopeScene(FireMode.Drag);
        GameSettings.InterfaceScale = 2f;
        // The HUD needs a frame to take up the new scale before its rectangles are measured.
        host.RunFrame();
        // Measures the piece on screen at the time of the call, and throws if no object has that
        // name.
        Rect Of(string name) => GameObject.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect();
        Rect pause = Of("Btn_Settings"), rules = Of("Btn_Rules"), timer = Of("TimerTxt"), badge = Of("LightBadge"), scope = Of("Btn_Scope");
        // All grow; on the right the timer, the light and the scope button below them stop where they would meet.
        Assert.Equal(2f, GameObject.Find("BulletUI")!.transform.localScale.x);
        Assert.InRange(GameObject.Find("Btn_Settings")!.transform.localScale.x, 1.8f, 2f);
        Assert.InRange(hud.TimerText.transform.localScale.x, 1.5f, 2f);
        // The button is 240 units wide on a 1080-high layout. On a 1080-pixel screen the accepted
        // width is 360 to 480 pixels, on a 720-pixel one 240 to 320.
        Assert.InRange(scope.width, 1.5f * 240f * Screen.height / 1080f, 2f * 240f * Screen.height / 1080f);
        // The right-hand column: corner buttons and timer from the top, the scope button from the bottom.
        foreach ((Rect a, Rect b) in new[] { (pause, rules), (pause, timer), (rules, timer), (timer, badge), (scope, timer), (scope, badge) })
            Assert.False(a.Overlaps(b), $"{a} overlaps {b}");
        // Out of range values are held to 100-200 %.
        GameSettings.InterfaceScale = 9f;
        Assert.Equal(2f, GameSettings.InterfaceScale);
        // NaN goes in past the setter, so this tests the reading side, which answers with the
        // default of 1.
        PlayerPrefs.SetFloat(GameSettings.InterfaceScaleKey, float.NaN);
        Assert.Equal(1f, GameSettings.InterfaceScale);
    }

    /// <summary>A camera rig, the sniper and the HUD before a wall, at a red light with the scope button shown.</summary>
    internal static (HeadlessHost, CameraController_Sniper, HudParts) ScopeScene(FireMode mode, float frameDelta = HeadlessHost.DefaultFrameDelta)
    {
        var host = new HeadlessHost(frameDelta: frameDelta);
        // The store is emptied before the fire mode is set; the other way round the setting would
        // be lost.
        PlayerPrefs.UseMemory();
        GameSettings.FireMode = mode;
        // Both are filled in by the scene's build function, which runs when the scene loads, so
        // they must not be used before LoadScene below.
        CameraController_Sniper rig = null!;
        HudParts hud = null!;
        SceneManager.SetBuildList([new SceneDefinition("MouseAim", () =>
        {
            GameController gc = new GameObject("GameController").AddComponent<GameController>();
            var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            Camera cam = camGo.AddComponent<Camera>();
            cam.fieldOfView = 60f;
            SniperController sniper = new GameObject("Sniper").AddComponent<SniperController>();
            rig = camGo.AddComponent<CameraController_Sniper>();
            rig._targetCamera = cam;
            rig.scr_Sniper = sniper;
            rig.ZoomInVal = 12f;
            rig.ZoomOutVal = 60f;
            hud = HudBuilder.Build();
            hud.Wire(sniper, gc);
            var wall = new GameObject("Wall");
            wall.transform.position = new Vector3(0f, 0f, 50f);
            // The wall's near face is at z = 49.5, and it is 500 units wide and high, so a shot
            // still hits something after the aim has moved well off centre.
            wall.AddComponent<BoxCollider>().size = new Vector3(500f, 500f, 1f);
        })]);
        host.LoadScene("MouseAim");
        host.RunFrame();
        // The scope is enabled only after the scene's first frame, and one more frame follows so
        // that callers get the button shown and ready to press.
        GameController.Instance.EnableScope = true;
        hud.ScopeButton.gameObject.SetActive(true);
        host.RunFrame();
        return (host, rig, hud);
    }
}
