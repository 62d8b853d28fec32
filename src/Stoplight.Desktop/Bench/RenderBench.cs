/*
 * Times whole game frames against a bare instanced draw loop for one or more runner counts. Run
 * shares the renderers and a single PlainLoop across all counts, but resets the engine and
 * rebuilds the field for each. Game frames must come before PlainLoop.Capture, which copies the
 * camera and transforms as they stand. From then on the plain side redraws that frozen copy, while
 * the game side goes on stepping the engine as well as drawing. Everything holding graphics
 * resources is made after the window opens and released before it closes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Stoplight.Desktop.Rendering;
using Stoplight.Engine;

namespace Stoplight.Desktop.Bench;

/// <summary>
/// --bench-render: the game's renderer against a plain loop of the library drawing the same
/// meshes with the same transforms in the fastest way it offers (one instanced draw per mesh,
/// matrices prepared once). Frames alternate in blocks so both see the same machine state; the
/// medians and their ratio are printed per runner count.
/// </summary>
internal static unsafe class RenderBench
{
    private const int WarmUpFrames = 40;
    private const int Rounds = 8;
    private const int FramesPerRound = 25;

    /// <summary>
    /// Returns 0 whatever the ratio, so a slow result shows only in the printed lines.
    /// </summary>
    public static int Run(LaunchOptions o)
    {
        int[] counts = o.Runners is int n ? [n] : CommandLine.BenchRunnerCounts;
        WindowHost.OpenWindow(o.Width, o.Height, vsync: false);
        FontBook fonts = FontBook.Load();
        var scene = new SceneRenderer(fonts);
        var textures = new TextureCache();
        var ui = new UiRenderer(fonts, textures);
        // Its constructor loads a shader and uploads meshes, which needs the graphics context of
        // the open window.
        var plain = new PlainLoop();
        Console.WriteLine($"render bench: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, vsync off, {Rounds * FramesPerRound} frames per side and count");
        try
        {
            foreach (int runners in counts)
            {
                EngineState.Reset();
                BenchScene.Build(runners);
                for (int i = 0; i < WarmUpFrames; i++) GameFrame(scene, ui);
                plain.Capture(scene.LibraryCamera);
                for (int i = 0; i < WarmUpFrames / 2; i++) plain.Frame();

                // Sized for all 8 * 25 = 200 samples up front: game.Add runs between the two
                // allocation readings below, and a growing list would be counted as the game's own
                // bytes.
                var game = new List<double>(Rounds * FramesPerRound);
                var raw = new List<double>(Rounds * FramesPerRound);
                var alloc = new List<double>(Rounds * FramesPerRound);
                var sw = new Stopwatch();
                for (int round = 0; round < Rounds; round++)
                {
                    for (int i = 0; i < FramesPerRound; i++)
                    {
                        // Counts this thread's allocations only; work done on other threads
                        // doesn't show in the figure.
                        long before = GC.GetAllocatedBytesForCurrentThread();
                        sw.Restart();
                        GameFrame(scene, ui);
                        game.Add(sw.Elapsed.TotalMilliseconds);
                        alloc.Add(GC.GetAllocatedBytesForCurrentThread() - before);
                    }
                    for (int i = 0; i < FramesPerRound; i++) { sw.Restart(); plain.Frame(); raw.Add(sw.Elapsed.TotalMilliseconds); }
                }
                // Median reorders the lists in place, so sample order is lost from here on.
                double g = Median(game), p = Median(raw);
                // A ratio above 1 means the game is slower: 3.00 ms against 2.00 ms prints 1.50.
                // The parts figure is worked out as ten per runner, not counted from the scene.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"runners={runners,5}  parts={runners * 10,6}  draws={scene.DrawCalls,3}  game={g,7:F2} ms  plain={p,7:F2} ms  ratio={g / p:F2}  game-alloc={Median(alloc):F0} B/frame"));
                // Taken after the last count's timing, so the objects added for the picture weigh
                // on no measurement.
                if (o.Screenshot is not null && runners == counts[^1]) ShowcaseShot(scene, ui, o.Screenshot);
            }
        }
        finally
        {
            plain.Dispose();
            scene.Dispose();
            textures.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>The field with a red light's marks and a heads-up display, saved as a picture.</summary>
    private static void ShowcaseShot(SceneRenderer scene, UiRenderer ui, string path)
    {
        Stoplight.Engine.Transform mover = BenchShowcase.Add();
        for (int i = 0; i < 40; i++)
        {
            mover.position += new Stoplight.Engine.Vector3(0.25f, 0f, 0.1f * MathF.Sin(i * 0.3f));
            GameFrame(scene, ui);
        }
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // Draws once more without stepping the engine, and saves before EndDrawing swaps the
        // finished frame away.
        Raylib.BeginDrawing();
        scene.Draw(w, h);
        ui.Draw(w, h);
        bool saved = Screenshot.Save(path) is null;
        Raylib.EndDrawing();
        Console.WriteLine(saved ? $"picture: {Path.GetFullPath(path)}" : $"picture: could not save {path}");
    }

    /// <summary>
    /// The step is a fixed 1/60 s whatever the real frame time, so a faster machine simulates the
    /// same motion per frame.
    /// </summary>
    private static void GameFrame(SceneRenderer scene, UiRenderer ui)
    {
        EngineLoop.Current.RunFrame(1f / 60f);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        scene.Draw(w, h);
        ui.Draw(w, h);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Sorts the caller's list and takes the upper middle value: with 200 samples that is index
    /// 100, the 101st smallest. The list must not be empty.
    /// </summary>
    private static double Median(List<double> v)
    {
        v.Sort();
        return v[v.Count / 2];
    }

    /// <summary>The library on its own: the meshes uploaded once, the matrices made once, one instanced draw per mesh.</summary>
    private sealed class PlainLoop : IDisposable
    {
        private readonly Shader _shader;
        private Raylib_cs.Material _material;
        private readonly Raylib_cs.Mesh[] _meshes = new Raylib_cs.Mesh[(int)MeshKind.Custom];
        private readonly List<Matrix4x4>[] _lists = new List<Matrix4x4>[(int)MeshKind.Custom];
        /// <summary>
        /// Indexed by mesh kind like _meshes and _lists; empty until Capture, so an earlier Frame
        /// only clears the screen.
        /// </summary>
        private Matrix4x4[][] _arrays = [];
        private Camera3D _camera;

        public PlainLoop()
        {
            _shader = Raylib.LoadShaderFromMemory(Shaders.InstancedVertex, Shaders.InstancedFragment);
            _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(_shader, "mvp");
            // The per-instance matrix is a vertex attribute, not a uniform, hence the different
            // lookup; DrawMeshInstanced finds it through this slot.
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = _shader;
            var light = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(0.35f, -0.8f, -0.45f));
            var lc = new System.Numerics.Vector3(0.75f, 0.73f, 0.68f);
            var amb = new System.Numerics.Vector3(0.55f, 0.57f, 0.62f);
            // Uniform values stay with the shader, so setting the light once here spares Frame the
            // work.
            Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "lightDir"), &light, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "lightColor"), &lc, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "ambient"), &amb, ShaderUniformDataType.Vec3);
            for (int k = 0; k < _meshes.Length; k++)
            {
                _lists[k] = new List<Matrix4x4>();
                // Disposed at the end of each pass, so its Mesh is emptied first; otherwise it
                // would still hold the handles that _meshes keeps using.
                using var g = new GpuMesh(MeshGeometry.For((MeshKind)k), 0);
                _meshes[k] = g.Mesh;
                g.Mesh = default; // this loop owns the upload now
            }
        }

        /// <summary>Takes the transforms and colours of every renderer as they are now.</summary>
        public void Capture(Camera3D camera)
        {
            _camera = camera;
            // Capture runs once per runner count; without clearing, the previous field's instances
            // would be drawn too.
            foreach (List<Matrix4x4> l in _lists) l.Clear();
            foreach (Renderer r in RenderWorld.Meshes.Items)
            {
                // Custom equals the length of _lists, so it has no slot and would index past the
                // end.
                if (r.DrawMesh is not { } mesh || mesh.kind == MeshKind.Custom) continue;
                Stoplight.Engine.Transform t = r.transform;
                Stoplight.Engine.Vector3 s = t.lossyScale;
                var m = new Matrix4x4();
                // Colour travels with each instance's placement because all instances share one
                // material; a renderer without a material counts as white.
                Rendering.Convert.Placement(ref m, t.position, t.rotation, s.x, s.y, s.z, r.DrawMaterial?.color ?? Stoplight.Engine.Color.white);
                _lists[(int)mesh.kind].Add(m);
            }
            // Copied to arrays now so that the timed frames neither build nor convert anything.
            _arrays = Array.ConvertAll(_lists, l => l.ToArray());
        }

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(150, 190, 230, 255));
            Raylib.BeginMode3D(_camera);
            for (int k = 0; k < _arrays.Length; k++)
            {
                Matrix4x4[] a = _arrays[k];
                if (a.Length == 0) continue;
                // Pinned so the collector can't move the array while native code reads it.
                fixed (Matrix4x4* p = a) Raylib.DrawMeshInstanced(_meshes[k], _material, p, a.Length);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            foreach (Raylib_cs.Mesh m in _meshes) if (m.VaoId != 0) Raylib.UnloadMesh(m);
            Raylib.UnloadShader(_shader);
        }
    }
}
