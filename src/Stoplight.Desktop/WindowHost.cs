using System.Diagnostics;
using Raylib_cs;
using Stoplight.Desktop.Audio;
using Stoplight.Desktop.Rendering;
using Stoplight.Engine;
using Stoplight.Game;

namespace Stoplight.Desktop;

/// <summary>
/// The game in a window: each frame samples the mouse and keys, runs the engine with the real
/// frame time, then draws the world and the canvases. Escape is the game's Back key; F11 switches
/// fullscreen; closing the window quits cleanly.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    public const string Title = "Stoplight Sniper";

    private readonly FontBook _fonts;
    private readonly TextureCache _textures = new();
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly AudioDevice _audio;
    private readonly WindowInput _input = new();
    private string _sceneName = "";
    private bool _vsync;
    private int _displayRevision;

    /// <param name="openScene">Builds the first scene; run on another thread while the window opens.</param>
    private WindowHost(LaunchOptions o, bool vsync, Action openScene)
    {
        CheckDisplay();
        // --fullscreen / --windowed win over the saved choice for this run.
        bool fullscreen = o.Fullscreen ?? DisplaySettings.Fullscreen;
        // The generated textures and the font's atlases take shape on other threads while the window opens.
        TraceLog.Install();
        Task<FontBook.Drawn?> fonts = FontBook.DrawAhead();
        var surfaces = new SurfaceTextures();
        var flipbooks = new Flipbooks();
        // The sound device first: a scene that starts a sound while it is built finds it open.
        _audio = AudioDevice.Open(o.Mute);
        // The first scene is built on another thread while this one opens the window, and this one
        // touches nothing of the engine's until it is built: the window's real size and the
        // fullscreen switch reach the engine after, before the first frame lays anything out.
        InputFeed.SetScreenSize(o.Width, o.Height);
        Task scene = Task.Run(openScene);
        try
        {
            OpenWindow(o.Width, o.Height, vsync, displayChecked: true, tellEngine: false);
        }
        catch
        {
            try { scene.Wait(); } catch (AggregateException) { }
            _audio.Dispose();
            throw;
        }
        try { scene.GetAwaiter().GetResult(); }
        catch
        {
            _audio.Dispose();
            Raylib.CloseWindow();
            throw;
        }
        InputFeed.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (fullscreen) ToggleFullscreen();
        _vsync = vsync;
        _displayRevision = DisplaySettings.Revision;
        _fonts = FontBook.Load(fonts);
        _scene = new SceneRenderer(_fonts, surfaces, flipbooks);
        _ui = new UiRenderer(_fonts, _textures);
    }

    public SceneRenderer Scene => _scene;

    // Without a display the window library crashes inside InitWindow; say what to do instead.
    private static void CheckDisplay()
    {
        if (DisplayProbe.Problem() is string noDisplay) throw new NoDisplayException(noDisplay);
    }

    /// <param name="tellEngine">Hand the window's size to the engine now (false: the caller does, later).</param>
    public static void OpenWindow(int width, int height, bool vsync, bool displayChecked = false, bool tellEngine = true)
    {
        if (!displayChecked) CheckDisplay();
        TraceLog.Install();
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display?).");
        // Escape is the game's Back key, so it must not close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(vsync ? (hz > 0 ? hz : 60) : 0);
        if (tellEngine) InputFeed.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Borderless fullscreen on the current monitor, and back.</summary>
    public static void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        Screen.fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    public static int Run(LaunchOptions o)
    {
        // The engine first, so a bad --scene is a bad option before any window opens.
        EngineState.Reset();
        Stoplight.Engine.Random.InitState(o.Seed ?? Environment.TickCount);
        DesktopLaunch.Prepare(o);
        using var host = new WindowHost(o, vsync: DisplaySettings.VSync, () => DesktopLaunch.Open(o));
        return host.Loop(o);
    }

    private int Loop(LaunchOptions o)
    {
        bool first = true;
        var frames = new HostFrames(DesktopLaunch.CreateBot(o), o.Campaign, o.Frames, o.Seconds, stopWhenFinished: false);
        using CampaignRounds? rounds = o.Rounds is int n
            ? new CampaignRounds(o, n, () => new HostFrames(DesktopLaunch.CreateBot(o), campaign: true, null, o.Seconds ?? HeadlessRun.DefaultCampaignLimitSeconds, stopWhenFinished: true))
            : null;
        string? shotProblem = null;
        while (!Raylib.WindowShouldClose())
        {
            if (Raylib.IsKeyPressed(WindowInput.RaylibKey(KeyBindings.Get(GameAction.Fullscreen))))
            {
                ToggleFullscreen();
                DisplaySettings.Fullscreen = Screen.fullScreen;
            }
            ApplyDisplaySettings();
            // The first frame's time is the time spent loading; the game starts its clock at 0.
            float dt = first ? 0f : Raylib.GetFrameTime();
            first = false;
            // During the bullet camera the game takes no input; a click skips the ride.
            if (!BulletCamera.Holding) _input.Sample(pointer: !(rounds?.HasBot ?? frames.HasBot));
            else if (_input.RideClick()) BulletCamera.Skip();
            bool last = rounds?.Run(dt) ?? frames.Run(dt);
            _audio.Update();

            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            _scene.Quality = GraphicsQuality.Level;
            Raylib.BeginDrawing();
            _scene.Draw(w, h);
            if (BulletCamera.Holding) SceneRenderer.DrawRideBars(w, h);
            else
            {
                _ui.Draw(w, h);
                // The gamepad's focus: a ring round the button the d-pad has moved to.
                if (_input.Focus is Rectangle focus) Raylib.DrawRectangleLinesEx(new Rectangle(focus.X - 6, focus.Y - 6, focus.Width + 12, focus.Height + 12), 5f, Raylib_cs.Color.Yellow);
            }
            if (last && o.Screenshot is not null)
            {
                shotProblem = Screenshot.Save(o.Screenshot);
                if (shotProblem is null) Log.Info($"Screenshot saved to {Path.GetFullPath(o.Screenshot)}");
                else Log.Alert($"Can't save the screenshot to '{o.Screenshot}': {shotProblem}"); // past the debug switch
            }
            Raylib.EndDrawing();
            AfterSceneChange();
            if (last) break;
        }
        int status = rounds?.Finish() ?? frames.Finish(o.ReportJson);
        return shotProblem is null ? status : 1;
    }

    // The settings page writes the window choices; they take effect on the next frame.
    private void ApplyDisplaySettings()
    {
        if (DisplaySettings.Revision == _displayRevision) return;
        _displayRevision = DisplaySettings.Revision;
        if (DisplaySettings.Fullscreen != Screen.fullScreen) ToggleFullscreen();
        bool vsync = DisplaySettings.VSync;
        if (vsync == _vsync) return;
        _vsync = vsync;
        if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(vsync ? (hz > 0 ? hz : 60) : 0);
    }

    // Uploads of destroyed meshes and textures go once the scene they belonged to has gone.
    private void AfterSceneChange()
    {
        string name = SceneManager.GetActiveScene().name;
        if (name == _sceneName) return;
        _sceneName = name;
        _scene.ReleaseDeadMeshes();
        _textures.ReleaseDead();
    }

    public void Dispose()
    {
        _input.Dispose();
        _audio.Dispose();
        _scene.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        Raylib.CloseWindow();
    }
}
