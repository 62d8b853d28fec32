namespace Stoplight.Game.Tests.Sniper;

[Collection(EngineCollection.Name)]
public sealed class SniperCameraTests
{
    private static CameraController_Sniper Rig(float fov)
    {
        _ = new HeadlessHost();
        var rig = new GameObject("Rig").AddComponent<CameraController_Sniper>();
        rig._minXAngle = -30f;
        rig._maxXAngle = 30f;
        rig._minYAngle = -20f;
        rig._maxYAngle = 10f;
        rig._targetFieldOfView = fov;
        return rig;
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(12f)]
    public void The_aim_never_leaves_limits_that_shift_with_the_field_of_view(float fov)
    {
        CameraController_Sniper rig = Rig(fov);
        Assert.Equal((-30f + fov / 20f, 30f + fov / 20f), rig.LimitsX(fov));
        Assert.Equal((-20f + fov / 40f, 10f + fov / 20f), rig.LimitsY(fov));

        rig.Drag(new Vector3(1e6f, 1e6f, 0f), 1920f, 1080f);
        Assert.Equal(30f + fov / 20f, rig.rotationX, 4);
        Assert.Equal(10f + fov / 20f, rig.rotationY, 4);

        rig.Drag(new Vector3(-1e6f, -1e6f, 0f), 1920f, 1080f);
        Assert.Equal(-30f + fov / 20f, rig.rotationX, 4);
        Assert.Equal(-20f + fov / 40f, rig.rotationY, 4);
    }

    [Fact]
    public void A_zoomed_in_view_turns_less_for_the_same_drag()
    {
        CameraController_Sniper wide = Rig(60f);
        wide.Drag(new Vector3(96f, 54f, 0f), 1920f, 1080f);
        (float wideX, float wideY) = (wide.rotationX, wide.rotationY);

        CameraController_Sniper zoomed = Rig(12f);
        zoomed.Drag(new Vector3(96f, 54f, 0f), 1920f, 1080f);

        // A twentieth of the width at F = 60 turns 9 × 1.5 degrees; at F = 12 a fifth of that.
        Assert.Equal(13.5f, wideX, 4);
        Assert.Equal(6.75f, wideY, 4);
        Assert.Equal(wideX / 5f, zoomed.rotationX, 4);
        Assert.Equal(wideY / 5f, zoomed.rotationY, 4);
    }
}

/// <summary>The desktop gesture through the real interface: press the scope button, drag, release.</summary>
[Collection(EngineCollection.Name)]
public sealed class ScopeGestureTests
{
    // A loaded machine draws few frames: the gesture holds at a tenth and a quarter of a second a frame too.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    public void One_press_drag_release_zooms_aims_and_fires_once(float frameDelta)
    {
        // The light cycle's red light: scope allowed, button shown.
        (HeadlessHost host, CameraController_Sniper rig, HudParts hud) = MouseAimTests.ScopeScene(FireMode.Drag, frameDelta);
        SniperController s = SniperController.Instance!;

        Rect button = hud.ScopeButton.GetComponent<RectTransform>()!.GetScreenRect();
        var press = new Vector2(button.x + button.width / 2f, button.y + button.height / 2f);
        InputFeed.SetPointer(true, press);
        host.RunFrames(2);
        Assert.True(s.IsinZoom);
        Assert.True(s.Scope_Obj.activeSelf);
        Assert.False(s.Btn_Scope.activeSelf);
        Assert.Equal(rig.ZoomInVal, rig._targetFieldOfView);
        Assert.True(StaticVariables.IsZoomHelp);
        // Held through the scope, a mouse may drag on past the window's edge.
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);

        // The zoom eases over a quarter second once the scope is on; a slow frame adds a step or two.
        host.RunSeconds(0.3 + 3 * frameDelta);
        Assert.Equal(12f, Camera.main!.fieldOfView, 3);

        for (int i = 1; i <= 10; i++)
        {
            InputFeed.MovePointer(press + new Vector2(-20f * i, 8f * i));
            host.RunFrame();
        }
        Assert.True(rig.rotationX < 0f);
        Assert.True(rig.rotationY > 0f);
        Assert.Equal(0, s.ShotsFired);

        InputFeed.SetPointer(false, press + new Vector2(-200f, 80f));
        host.RunFrames(3);
        Assert.Equal(1, s.ShotsFired);
        Assert.Equal(s.BulletCount[0] - 1, s.CurrentBulletCount);
        Assert.False(s.IsinZoom);
        Assert.False(s.Scope_Obj.activeSelf);
        Assert.True(s.Btn_Scope.activeSelf);
        Assert.Equal(rig.ZoomOutVal, rig._targetFieldOfView);
        Assert.Equal(CursorLockMode.None, Cursor.lockState);

        // Lifting the finger with the scope off fires nothing; a wide drag keeps the pointer free.
        InputFeed.SetPointer(true, new Vector2(100f, 100f));
        host.RunFrame();
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        InputFeed.SetPointer(false, new Vector2(100f, 100f));
        host.RunFrames(3);
        Assert.Equal(1, s.ShotsFired);
    }

    [Fact]
    public void The_shot_is_cast_in_the_frame_that_reads_the_release_where_the_crosshair_is_then()
    {
        // At ten frames a second a frame of delay is a tenth of a second for the target to move on.
        (HeadlessHost host, _, HudParts hud) = MouseAimTests.ScopeScene(FireMode.Drag, 0.1f);
        SniperController s = SniperController.Instance!;
        Rect button = hud.ScopeButton.GetComponent<RectTransform>()!.GetScreenRect();
        InputFeed.SetPointer(true, button.center);
        host.RunFrames(5);
        Assert.True(s.IsinZoom);
        InputFeed.SetPointer(false, button.center);
        host.RunFrame();
        Assert.Equal(1, s.ShotsFired);
    }

    [Fact]
    public void A_press_the_camera_did_not_see_begin_drags_from_where_it_is_not_from_the_last_drags_start()
    {
        (HeadlessHost host, CameraController_Sniper rig, _) = MouseAimTests.ScopeScene(FireMode.Drag);
        // A wide drag far to the left, let go.
        InputFeed.SetPointer(true, new Vector2(100f, 300f));
        host.RunFrame();
        InputFeed.MovePointer(new Vector2(160f, 300f));
        host.RunFrame();
        InputFeed.SetPointer(false, new Vector2(160f, 300f));
        host.RunFrames(2);
        float x = rig.rotationX, y = rig.rotationY;

        // The next press lands while the view may not turn (a scene loading, a pause), further right.
        rig.CanRotate = false;
        InputFeed.SetPointer(true, new Vector2(900f, 500f));
        host.RunFrames(2);
        rig.CanRotate = true;
        host.RunFrame();
        // A 5 px nudge turns the view by a 5 px drag's worth, not by the distance to the old press.
        InputFeed.MovePointer(new Vector2(905f, 500f));
        host.RunFrame();
        float fivePixels = 5f * 180f / Screen.width * (rig._targetFieldOfView / 40f);
        Assert.Equal(x + fivePixels, rig.rotationX, 3);
        Assert.Equal(y, rig.rotationY, 3);
        InputFeed.SetPointer(false, new Vector2(905f, 500f));
        host.RunFrames(2);
        Assert.Equal(0, SniperController.Instance!.ShotsFired);
    }

    [Fact]
    public void In_the_run_level_the_wide_view_slides_round_the_sniper_figure_and_the_scope_may_look_there()
    {
        var host = new HeadlessHost(1);
        PlayerPrefs.UseMemory();
        GameLaunch.Register();
        GameLaunch.OpenFirstScene(SceneNames.LevelRun);
        host.RunFrames(2);
        CameraController_Sniper aim = CameraController_Sniper.Instance!;
        Vector2 figure = aim.FigureAngles;
        Assert.True(aim.FigureKeepOff > 0f);
        // The figure is in the lower right, where the wide view could otherwise reach.
        (float minX, float maxX) = aim.LimitsX(aim._targetFieldOfView);
        (float minY, float maxY) = aim.LimitsY(aim._targetFieldOfView);
        Assert.InRange(figure.x, minX, maxX);
        Assert.InRange(figure.y, minY, maxY);

        // A drag aimed straight at the figure from the starting view stops on the edge of the circle round it.
        float pxPerDegX = 1920f / (180f * (aim._targetFieldOfView / 40f) * aim.DragSensitivity);
        float pxPerDegY = 1080f / (90f * (aim._targetFieldOfView / 40f) * aim.DragSensitivity);
        aim.xTemp = aim.rotationX;
        aim.yTemp = aim.rotationY;
        aim.firstPoint = Vector3.zero;
        var at = new Vector3((figure.x - aim.rotationX) * pxPerDegX, (figure.y - aim.rotationY) * pxPerDegY * (aim.InvertDrag ? -1f : 1f), 0f);
        aim.Drag(at, 1920f, 1080f);
        float off = MathF.Sqrt((aim.rotationX - figure.x) * (aim.rotationX - figure.x) + (aim.rotationY - figure.y) * (aim.rotationY - figure.y));
        Assert.True(off >= aim.FigureKeepOff - 1e-3f, $"the view came within {off} degrees of the figure");

        // Zoomed in, the figure is hidden and the same drag reaches the spot.
        SniperController.Instance!.Character.SetActive(false);
        aim.Drag(at, 1920f, 1080f);
        Assert.Equal(figure.x, aim.rotationX, 2);
        Assert.Equal(figure.y, aim.rotationY, 2);
    }
}
