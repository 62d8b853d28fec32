using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Stoplight.Desktop.Rendering;
using Stoplight.Engine;
using Stoplight.Game;

namespace Stoplight.Desktop.Bench;

/// <summary>
/// --bench-scene NAME [--quality Q]: the real scene, played for a few seconds with a fixed seed,
/// then frozen under its own camera. Its drawing by the game's renderer is timed against the
/// plain loop drawing the same instances with the same passes and shader features, in
/// alternating blocks; the medians and their ratio are printed, with the frame time of the
/// played seconds (engine, scene and heads-up display) as the frame rate a player sees.
/// </summary>
internal static class SceneBench
{
    private const int PlayFrames = 240;
    private const int Rounds = 8;
    private const int FramesPerRound = 25;

    public static int Run(LaunchOptions o)
    {
        QualityLevel[] levels = o.Quality is { } q ? [q] : [QualityLevel.Low, QualityLevel.Medium, QualityLevel.High];
        o.Scene = o.BenchScene;
        WindowHost.OpenWindow(o.Width, o.Height, vsync: false);
        FontBook fonts = FontBook.Load();
        var scene = new SceneRenderer(fonts);
        var textures = new TextureCache();
        var ui = new UiRenderer(fonts, textures);
        try
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            Console.WriteLine($"scene bench: {o.BenchScene}, {w}x{h}, vsync off, {PlayFrames} played frames, {Rounds * FramesPerRound} frames per side");
            var sw = new Stopwatch();
            foreach (QualityLevel level in levels)
            {
                // Each level plays the scene afresh with the same seed, so all draw the same moment.
                EngineState.Reset();
                Stoplight.Engine.Random.InitState(o.Seed ?? 1);
                DesktopLaunch.Prepare(o);
                IAutoPlayer? bot = DesktopLaunch.CreateBot(o);
                DesktopLaunch.Open(o);
                scene.ReleaseDeadMeshes();
                textures.ReleaseDead();
                scene.Quality = level;
                var play = new List<double>();
                int frames = o.Frames ?? PlayFrames;
                for (int i = 0; i < frames; i++)
                {
                    sw.Restart();
                    // Held like the hosts hold it while the bullet camera rides.
                    if (BulletCamera.Holding) BulletCamera.Advance(1f / 60f);
                    else
                    {
                        bot?.BeforeFrame();
                        EngineLoop.Current.RunFrame(1f / 60f);
                    }
                    Raylib.BeginDrawing();
                    scene.Draw(w, h);
                    if (BulletCamera.Holding) SceneRenderer.DrawRideBars(w, h);
                    else ui.Draw(w, h);
                    if (i == frames - 1 && o.Screenshot is not null)
                    {
                        // With --screenshot the bench is a camera: the same frames every time, saved as a picture.
                        string? problem = Screenshot.Save(o.Screenshot);
                        Console.WriteLine(problem is null ? $"picture: {Path.GetFullPath(o.Screenshot)}" : $"picture: {problem}");
                    }
                    Raylib.EndDrawing();
                    if (i >= 60) play.Add(sw.Elapsed.TotalMilliseconds);
                }
                if (o.Screenshot is not null) continue;
                for (int i = 0; i < 10; i++) GameFrame(scene, w, h);
                SceneRenderer.Snapshot snap = scene.Capture();
                for (int i = 0; i < 10; i++) { Raylib.BeginDrawing(); scene.DrawSnapshot(snap); Raylib.EndDrawing(); }
                var game = new List<double>();
                var plain = new List<double>();
                for (int r = 0; r < Rounds; r++)
                {
                    for (int i = 0; i < FramesPerRound; i++) { sw.Restart(); GameFrame(scene, w, h); game.Add(sw.Elapsed.TotalMilliseconds); }
                    for (int i = 0; i < FramesPerRound; i++)
                    {
                        sw.Restart();
                        Raylib.BeginDrawing();
                        scene.DrawSnapshot(snap);
                        Raylib.EndDrawing();
                        plain.Add(sw.Elapsed.TotalMilliseconds);
                    }
                }
                double g = Median(game), p = Median(plain), f = Median(play);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{o.BenchScene,-16} quality={GraphicsQuality.Name(level).ToLowerInvariant(),-6} draws={scene.DrawCalls,3} instances={scene.InstanceCount,5}  game={g,6:F2} ms  plain={p,6:F2} ms  ratio={g / p:F2}  played={f,6:F2} ms ({1000.0 / f:F0} fps)"));
            }
        }
        finally
        {
            scene.Dispose();
            textures.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static void GameFrame(SceneRenderer scene, int w, int h)
    {
        Raylib.BeginDrawing();
        scene.Draw(w, h);
        Raylib.EndDrawing();
    }

    private static double Median(List<double> v)
    {
        v.Sort();
        return v[v.Count / 2];
    }
}
