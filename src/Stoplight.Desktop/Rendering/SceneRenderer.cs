using System.Numerics;
using Raylib_cs;
using Stoplight.Engine;
using Texture2D = Raylib_cs.Texture2D;
using Stoplight.Game;
using EColor = Stoplight.Engine.Color;
using EVector3 = Stoplight.Engine.Vector3;
using EQuaternion = Stoplight.Engine.Quaternion;

namespace Stoplight.Desktop.Rendering;

/// <summary>
/// Draws the world as the main camera sees it: the sky, every live renderer batched by mesh (one
/// instanced draw per mesh and pass), outlines, lines, trails, particles and the 3D labels.
/// Works from the engine's render lists and reuses all its arrays, so a steady frame allocates nothing.
/// The quality level decides the light: flat sun and ambient (low); sky and ground light, a rim,
/// fog in the sky's colour and the generated surface textures (medium); and the sun's shadow map
/// with percentage-closer filtering on top (high), where the contact discs stay only beyond it.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>The stripes of a mark's band repeat every so many pixels of a 720-pixel-high view.</summary>
    private const float StripePixels = 10f;

    private readonly Shader _shader;
    private Raylib_cs.Material _material;
    private readonly int _locLightDir, _locLightColor, _locAmbient, _locViewPos, _locFogColor, _locFogParams, _locUnlit;
    private readonly int _locGroundAmbient, _locLook, _locShadowTexel, _locLightVP;
    private readonly Shader _depthShader;
    private Raylib_cs.Material _depthMaterial;
    private readonly Texture2D _plainTexture;
    private readonly SurfaceTextures _surfaces;
    private readonly Flipbooks _flipbooks;
    private readonly List<Sprite3D> _sprites = new();
    private ShadowMap? _shadowMap;
    private bool _shadowFailed;
    private Matrix4x4 _lightVP = Matrix4x4.Identity;
    private EVector3 _shadowCentre;
    private float _shadowRadius;
    private int _shadowSize, _shadowTaps;
    private bool _shade;
    private EColor _horizon;
    private readonly GpuMesh?[] _builtIn = new GpuMesh?[(int)MeshKind.Custom];
    private readonly Dictionary<Stoplight.Engine.Mesh, GpuMesh> _custom = new();
    private readonly List<GpuMesh> _all = new();
    private readonly List<Stoplight.Engine.Mesh> _staleKeys = new();
    private readonly FontBook _fonts;

    private Camera3D _rlCamera;
    private EVector3 _camPos;
    private EQuaternion _camRotInv;
    private EVector3 _camForward;
    private float _tanHalf, _aspect, _near, _far;
    private int _width, _height;

    /// <param name="surfaces">Surface textures begun before the window opened; made here when null.</param>
    /// <param name="flipbooks">Fire and smoke sheets begun before the window opened; made here when null.</param>
    public SceneRenderer(FontBook fonts, SurfaceTextures? surfaces = null, Flipbooks? flipbooks = null)
    {
        _fonts = fonts;
        _shader = Raylib.LoadShaderFromMemory(Shaders.InstancedVertex, Shaders.InstancedFragment);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The instancing shader did not compile (OpenGL 3.3 is needed).");
        _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(_shader, "mvp");
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _locLightDir = Raylib.GetShaderLocation(_shader, "lightDir");
        _locLightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _locAmbient = Raylib.GetShaderLocation(_shader, "ambient");
        _locViewPos = Raylib.GetShaderLocation(_shader, "viewPos");
        _locFogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _locFogParams = Raylib.GetShaderLocation(_shader, "fogParams");
        _locUnlit = Raylib.GetShaderLocation(_shader, "unlit");
        _locGroundAmbient = Raylib.GetShaderLocation(_shader, "groundAmbient");
        _locLook = Raylib.GetShaderLocation(_shader, "look");
        _locShadowTexel = Raylib.GetShaderLocation(_shader, "shadowTexel");
        _locLightVP = Raylib.GetShaderLocation(_shader, "lightVP");
        // The second material map carries the shadow map to its sampler.
        _shader.Locs[(int)ShaderLocationIndex.MapAlbedo + 1] = Raylib.GetShaderLocation(_shader, "shadowMap");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _plainTexture = _material.Maps[0].Texture;

        _depthShader = Raylib.LoadShaderFromMemory(Shaders.InstancedVertex, Shaders.DepthFragment);
        _depthShader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(_depthShader, "mvp");
        _depthShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_depthShader, "instanceTransform");
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
        _surfaces = surfaces ?? new SurfaceTextures();
        _flipbooks = flipbooks ?? new Flipbooks();
    }

    private struct Sprite3D
    {
        public System.Numerics.Vector3 Position;
        public float Size, Age01;
        public Raylib_cs.Color Tint;
        public bool Fire;
    }

    /// <summary>What the next frames draw; the host sets it from the settings every frame.</summary>
    public QualityLevel Quality { get; set; } = QualityLevel.Low;

    /// <summary>Shadow map size and filter taps per level (0 = none).</summary>
    public static (bool shade, int shadowSize, int taps) Features(QualityLevel q) => q switch
    {
        QualityLevel.Low => (false, 0, 0),
        QualityLevel.Medium => (true, 0, 0),
        _ => (true, 2048, 9),
    };

    /// <summary>Draw calls of the last frame (instanced batches and immediate bands).</summary>
    public int DrawCalls { get; private set; }
    public int InstanceCount { get; private set; }

    /// <summary>The library camera of the last frame, for projecting labels and tests.</summary>
    public Camera3D LibraryCamera => _rlCamera;

    public void Draw(int width, int height)
    {
        _width = width;
        _height = height;
        DrawCalls = 0;
        InstanceCount = 0;
        Camera? cam = Camera.main;
        if (cam is null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(24, 26, 32, 255));
            return;
        }
        RenderWorld.Advance(Time.time);
        SetUpCamera(cam);
        (_shade, _shadowSize, _shadowTaps) = Features(Quality);
        if (_shadowFailed) _shadowSize = 0;
        _horizon = Horizon(cam);
        if (_shadowSize > 0) PlaceShadow();

        for (int i = 0; i < _all.Count; i++) _all[i].ClearFrame();
        _sprites.Clear();
        CollectRenderers(cam.cullingMask);
        CollectParticles();

        if (_shadowSize > 0) ShadowPass();
        DrawSky(cam);

        Rlgl.SetClipPlanes(_near, _far);
        Raylib.BeginMode3D(_rlCamera);
        SetUniforms();

        float unlit = OutlineStripes();
        Raylib.SetShaderValue(_shader, _locUnlit, &unlit, ShaderUniformDataType.Float);
        Rlgl.SetCullFace(0); // front faces: the shells show only their far side, around the figure
        for (int i = 0; i < _all.Count; i++) DrawList(_all[i], _all[i].Outline);
        Rlgl.SetCullFace(1);

        unlit = 0f;
        Raylib.SetShaderValue(_shader, _locUnlit, &unlit, ShaderUniformDataType.Float);
        DrawOpaque();

        DrawBands(cam);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        SetLook(0f);
        for (int i = 0; i < _all.Count; i++) DrawList(_all[i], _all[i].Transparent);
        Rlgl.EnableDepthMask();
        DrawSprites();

        Raylib.EndMode3D();
        DrawLabels();
    }

    // Plain surfaces first, then each textured surface with its texture on the first map.
    private void DrawOpaque()
    {
        int surfaces = _shade ? 6 : 1;
        for (int s = 0; s < surfaces; s++)
        {
            bool any = false;
            for (int i = 0; i < _all.Count && !any; i++) any = _all[i].OpaqueBySurface[s].Count > 0;
            if (!any) continue;
            _material.Maps[0].Texture = s == 0 ? _plainTexture : _surfaces.Get((Surface)s);
            SetLook(s);
            for (int i = 0; i < _all.Count; i++) DrawList(_all[i], _all[i].OpaqueBySurface[s]);
        }
        _material.Maps[0].Texture = _plainTexture;
    }

    // The outline pass's "unlit" value is also the stripe period in this view's pixels.
    private float OutlineStripes() => MathF.Max(4f, StripePixels * _height / 720f);

    private void SetLook(float surface)
    {
        var look = new Vector4(_shade ? 1f : 0f, _shadowSize > 0 ? _shadowTaps : 0f, surface, Time.time);
        Raylib.SetShaderValue(_shader, _locLook, &look, ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// The square the sun's map covers: around where the view meets the ground, as wide as the
    /// view is there, so a zoomed scope gets sharp shadows and the wide view gets them all.
    /// </summary>
    private void PlaceShadow()
    {
        float dist = 30f;
        if (_camForward.y < -0.02f) dist = Math.Clamp(_camPos.y / -_camForward.y, 4f, 110f);
        _shadowCentre = _camPos + _camForward * dist;
        _shadowCentre.y = 0f;
        float radius = Math.Clamp(dist * _tanHalf * MathF.Max(1f, _aspect) * 1.5f + 5f, 8f, 85f);
        // In steps of a quarter, so a small turn of the view keeps the same texel size.
        _shadowRadius = 8f * MathF.Pow(1.25f, MathF.Ceiling(MathF.Log(radius / 8f) / MathF.Log(1.25f) - 1e-4f));
    }

    private void ShadowPass()
    {
        if (_shadowMap is null || _shadowMap.Size != _shadowSize)
        {
            _shadowMap?.Dispose();
            _shadowMap = null;
            try { _shadowMap = new ShadowMap(_shadowSize); }
            catch (InvalidOperationException e)
            {
                // Drawn without sun shadows from now on; the contact discs still show.
                Log.Error($"Sun shadows are off: {e.Message}");
                _shadowFailed = true;
                _shadowSize = 0;
                return;
            }
        }
        EVector3 sun = SunDirection();
        System.Numerics.Vector3 d = System.Numerics.Vector3.Normalize(Convert.ToGl(sun));
        System.Numerics.Vector3 centre = Convert.ToGl(_shadowCentre);
        System.Numerics.Vector3 up = MathF.Abs(d.Y) > 0.98f ? System.Numerics.Vector3.UnitZ : System.Numerics.Vector3.UnitY;
        // Whole texels only: a square that slides by fractions of a texel makes the shadow edges crawl as the view pans.
        System.Numerics.Vector3 right = System.Numerics.Vector3.Normalize(System.Numerics.Vector3.Cross(d, up));
        System.Numerics.Vector3 upL = System.Numerics.Vector3.Cross(right, d);
        float texel = _shadowRadius * 2f / _shadowSize;
        float cr = System.Numerics.Vector3.Dot(centre, right), cu = System.Numerics.Vector3.Dot(centre, upL);
        centre += right * (MathF.Round(cr / texel) * texel - cr) + upL * (MathF.Round(cu / texel) * texel - cu);
        var lightCam = new Camera3D(centre - d * 200f, centre, up, _shadowRadius * 2f, CameraProjection.Orthographic);

        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_shadowMap.Target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(1.0, 420.0);
        Raylib.BeginMode3D(lightCam);
        _lightVP = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < _all.Count; i++)
        {
            GpuMesh g = _all[i];
            for (int s = 0; s < g.OpaqueBySurface.Length; s++)
            {
                // Flat ground only takes shadows: drawing it into the map is the most fill for nothing.
                if (s is (int)Surface.Sand or (int)Surface.Asphalt or (int)Surface.Grass or (int)Surface.Water) continue;
                InstanceList list = g.OpaqueBySurface[s];
                if (list.Count == 0) continue;
                fixed (Matrix4x4* p = list.Items) Raylib.DrawMeshInstanced(g.Mesh, _depthMaterial, p, list.Count);
                DrawCalls++;
            }
        }
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    private static EVector3 SunDirection()
    {
        ReadOnlySpan<Light> lights = RenderWorld.Lights.Items;
        for (int i = 0; i < lights.Length; i++)
            if (lights[i].type == LightType.Directional) return lights[i].transform.rotation * EVector3.forward;
        return new EVector3(0.35f, -0.8f, 0.45f);
    }

    /// <summary>The bullet camera's picture: wide-screen bars instead of the heads-up display.</summary>
    public static void DrawRideBars(int width, int height)
    {
        int bar = height / 9;
        var black = new Raylib_cs.Color(0, 0, 0, 255);
        Raylib.DrawRectangle(0, 0, width, bar, black);
        Raylib.DrawRectangle(0, height - bar, width, bar, black);
    }

    /// <summary>A copy of this frame's instance lists, for the bench's plain loop.</summary>
    public Snapshot Capture()
    {
        var snap = new Snapshot();
        foreach (GpuMesh g in _all)
        {
            var lists = new Matrix4x4[2 + g.OpaqueBySurface.Length][];
            lists[0] = g.Outline.Items[..g.Outline.Count];
            lists[1] = g.Transparent.Items[..g.Transparent.Count];
            for (int s = 0; s < g.OpaqueBySurface.Length; s++) lists[2 + s] = g.OpaqueBySurface[s].Items[..g.OpaqueBySurface[s].Count];
            snap.Meshes.Add((g, lists));
        }
        return snap;
    }

    /// <summary>
    /// The plain loop: the captured instances drawn with the same passes and shader features,
    /// none of the per-frame work of finding, culling and placing them.
    /// </summary>
    public void DrawSnapshot(Snapshot snap)
    {
        DrawCalls = 0;
        foreach (GpuMesh g in _all) g.ClearFrame();
        foreach ((GpuMesh g, Matrix4x4[][] lists) in snap.Meshes)
        {
            Fill(g.Outline, lists[0]);
            Fill(g.Transparent, lists[1]);
            for (int s = 0; s < g.OpaqueBySurface.Length; s++) Fill(g.OpaqueBySurface[s], lists[2 + s]);
        }
        if (_shadowSize > 0) ShadowPass();
        Raylib.ClearBackground(Convert.ToRl(_horizon));
        Rlgl.SetClipPlanes(_near, _far);
        Raylib.BeginMode3D(_rlCamera);
        SetUniforms();
        float unlit = OutlineStripes();
        Raylib.SetShaderValue(_shader, _locUnlit, &unlit, ShaderUniformDataType.Float);
        SetLook(0f);
        Rlgl.SetCullFace(0);
        for (int i = 0; i < _all.Count; i++) DrawList(_all[i], _all[i].Outline);
        Rlgl.SetCullFace(1);
        unlit = 0f;
        Raylib.SetShaderValue(_shader, _locUnlit, &unlit, ShaderUniformDataType.Float);
        DrawOpaque();
        Rlgl.DisableDepthMask();
        SetLook(0f);
        for (int i = 0; i < _all.Count; i++) DrawList(_all[i], _all[i].Transparent);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    private static void Fill(InstanceList list, Matrix4x4[] from)
    {
        if (list.Items.Length < from.Length) list.Items = new Matrix4x4[from.Length];
        Array.Copy(from, list.Items, from.Length);
        list.Count = from.Length;
    }

    internal sealed class Snapshot
    {
        public readonly List<(GpuMesh mesh, Matrix4x4[][] lists)> Meshes = new();
    }

    private void DrawList(GpuMesh mesh, InstanceList list)
    {
        if (list.Count == 0) return;
        fixed (Matrix4x4* p = list.Items) Raylib.DrawMeshInstanced(mesh.Mesh, _material, p, list.Count);
        DrawCalls++;
        InstanceCount += list.Count;
    }

    private void SetUpCamera(Camera cam)
    {
        Stoplight.Engine.Transform t = cam.transform;
        _camPos = t.position;
        EQuaternion rot = t.rotation;
        float fov = cam.fieldOfView;
        if (cam.renderPose is { } pose)
        {
            _camPos = pose.position;
            rot = pose.rotation;
            fov = pose.fieldOfView;
        }
        EVector3 kick = cam.viewKick;
        if (kick.sqrMagnitude > 1e-8f) rot = rot * EQuaternion.Euler(kick.x, kick.y, kick.z);
        _camRotInv = EQuaternion.Inverse(rot);
        EVector3 fwd = rot * EVector3.forward, up = rot * EVector3.up;
        _camForward = fwd;
        _rlCamera = new Camera3D(Convert.ToGl(_camPos), Convert.ToGl(_camPos + fwd), Convert.ToGl(up), fov, CameraProjection.Perspective);
        _tanHalf = MathF.Tan(fov * 0.5f * Mathf.Deg2Rad);
        _aspect = _width / (float)Math.Max(1, _height);
        _near = Math.Max(0.01f, cam.nearClipPlane);
        _far = Math.Max(_near + 0.1f, cam.farClipPlane);
    }

    private void DrawSky(Camera cam)
    {
        EColor bg = cam.backgroundColor;
        bg.a = 1f;
        if (cam.clearFlags != CameraClearFlags.Skybox)
        {
            Raylib.ClearBackground(Convert.ToRl(bg));
            return;
        }
        // A sky: deeper overhead, paler towards the horizon (or the fog's colour when there is fog).
        // The gradient is drawn only above the horizon line; below it the ground covers the clear
        // colour, and filling pixels twice is what a software renderer pays for most.
        EColor top = EColor.Lerp(bg, new EColor(bg.r * 0.7f, bg.g * 0.8f, bg.b, 1f), 0.6f);
        EColor horizon = _horizon;
        Raylib.ClearBackground(Convert.ToRl(horizon));
        // Where a level direction straight ahead meets the screen.
        EVector3 level = new(_camForward.x, 0f, _camForward.z);
        float horizonY;
        if (level.sqrMagnitude > 1e-6f)
        {
            EVector3 v = _camRotInv * level.normalized;
            horizonY = v.z > 1e-4f ? (0.5f - v.y / (v.z * _tanHalf) * 0.5f) * _height : _height;
        }
        else horizonY = _camForward.y > 0f ? _height : 0f;
        int h = Math.Clamp((int)MathF.Ceiling(horizonY), 0, _height);
        if (h <= 0) return;
        Raylib.DrawRectangleGradientV(0, 0, _width, h, Convert.ToRl(top), Convert.ToRl(horizon));
    }

    /// <summary>The sky's colour at the horizon, which the fog also takes, so far things melt into the sky.</summary>
    private static EColor Horizon(Camera cam)
    {
        EColor bg = cam.backgroundColor;
        bg.a = 1f;
        EColor horizon = RenderSettings.fog ? RenderSettings.fogColor
            : cam.clearFlags == CameraClearFlags.Skybox ? EColor.Lerp(bg, EColor.white, 0.45f) : bg;
        horizon.a = 1f;
        return horizon;
    }

    private void SetUniforms()
    {
        EVector3 dir = new(0.35f, -0.8f, 0.45f);
        EColor lightColor = new(0.75f, 0.73f, 0.68f);
        ReadOnlySpan<Light> lights = RenderWorld.Lights.Items;
        for (int i = 0; i < lights.Length; i++)
        {
            Light l = lights[i];
            if (l.type != LightType.Directional) continue;
            dir = l.transform.rotation * EVector3.forward;
            lightColor = l.color * l.intensity;
            break;
        }
        System.Numerics.Vector3 d = System.Numerics.Vector3.Normalize(Convert.ToGl(dir));
        System.Numerics.Vector3 lc = new(lightColor.r, lightColor.g, lightColor.b);
        EColor amb = RenderSettings.ambientLight * RenderSettings.ambientIntensity;
        System.Numerics.Vector3 ambient = new(amb.r, amb.g, amb.b);
        System.Numerics.Vector3 view = Convert.ToGl(_camPos);
        EColor fc = RenderSettings.fog || !_shade ? RenderSettings.fogColor : _horizon;
        System.Numerics.Vector3 fogColor = new(fc.r, fc.g, fc.b);
        float reach = MathF.Min(_far, 420f);
        Vector4 fog = RenderSettings.fog
            ? new Vector4((float)RenderSettings.fogMode, RenderSettings.fogDensity, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance)
            : _shade ? new Vector4((float)FogMode.Linear, 0f, reach * 0.3f, reach * 1.1f) : Vector4.Zero;
        // Sky light from above, warm bounce from the ground below.
        System.Numerics.Vector3 skyAmbient = _shade ? ambient * new System.Numerics.Vector3(1.02f, 1.04f, 1.1f) : ambient;
        System.Numerics.Vector3 groundAmbient = ambient * new System.Numerics.Vector3(0.78f, 0.72f, 0.62f);
        float texel = _shadowSize > 0 ? 1f / _shadowSize : 0f;
        ambient = skyAmbient;
        Raylib.SetShaderValue(_shader, _locGroundAmbient, &groundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locShadowTexel, &texel, ShaderUniformDataType.Float);
        Raylib.SetShaderValueMatrix(_shader, _locLightVP, _lightVP);
        _material.Maps[1].Texture = _shadowSize > 0 && _shadowMap is not null ? _shadowMap.Depth : default;
        Raylib.SetShaderValue(_shader, _locLightDir, &d, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locLightColor, &lc, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locAmbient, &ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locViewPos, &view, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locFogColor, &fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locFogParams, &fog, ShaderUniformDataType.Vec4);
    }

    private GpuMesh? Upload(Stoplight.Engine.Mesh mesh)
    {
        MeshKind kind = mesh.kind;
        if (kind != MeshKind.Custom)
        {
            GpuMesh? g = _builtIn[(int)kind];
            if (g is null)
            {
                g = new GpuMesh(mesh.Data, 0);
                _builtIn[(int)kind] = g;
                _all.Add(g);
            }
            return g;
        }
        if (_custom.TryGetValue(mesh, out GpuMesh? c) && c.SourceVersion == mesh.version) return c;
        if (c is not null) { _all.Remove(c); c.Dispose(); }
        MeshData data = mesh.Data;
        if (data.TriangleCount == 0) { _custom.Remove(mesh); return null; }
        c = new GpuMesh(data, mesh.version);
        _custom[mesh] = c;
        _all.Add(c);
        return c;
    }

    /// <summary>Drops the uploads of custom meshes that were destroyed (a scene change).</summary>
    public void ReleaseDeadMeshes()
    {
        _staleKeys.Clear();
        foreach (KeyValuePair<Stoplight.Engine.Mesh, GpuMesh> kv in _custom)
            if (!kv.Key) _staleKeys.Add(kv.Key);
        foreach (Stoplight.Engine.Mesh m in _staleKeys)
        {
            GpuMesh g = _custom[m];
            _custom.Remove(m);
            _all.Remove(g);
            g.Dispose();
        }
    }

    private void CollectRenderers(int cullingMask)
    {
        ReadOnlySpan<Renderer> renderers = RenderWorld.Meshes.Items;
        for (int i = 0; i < renderers.Length; i++)
        {
            Renderer r = renderers[i];
            Stoplight.Engine.Mesh? mesh = r.DrawMesh;
            if (mesh is null || r.forceRenderingOff) continue;
            if ((cullingMask & (1 << r.gameObject.layer)) == 0) continue;
            GpuMesh? g = Upload(mesh);
            if (g is null) continue;
            Stoplight.Engine.Material? mat = r.DrawMaterial;
            EColor color = mat is null ? EColor.white : mat.color;
            EColor outline = r.OutlineColor;
            if (color.a <= 0.002f && outline.a <= 0.002f) continue;

            Stoplight.Engine.Transform t = r.transform;
            EVector3 p = t.position;
            EQuaternion q = t.rotation;
            EVector3 s = t.lossyScale;
            float maxScale = MathF.Max(MathF.Abs(s.x), MathF.Max(MathF.Abs(s.y), MathF.Abs(s.z)));
            if (!InView(p, g.Radius * maxScale, out float depth)) continue;

            if (outline.a > 0.002f && mesh.kind is not (MeshKind.Plane or MeshKind.Quad) && !InsideOutline(g, s))
            {
                // Shells a few pixels bigger than the part on every side, whatever its size: the plain
                // line, and for a mark a wider striped band outside it (alpha tells the shader which).
                float perPixel = 2f * MathF.Max(depth, _near) * _tanHalf / 720f;
                EColor oc = outline;
                oc.a = 1f;
                AddShell(g, p, q, s, MarkLook.LinePixels * perPixel, oc);
                float band = MarkLook.BandAt(r.OutlineMaterial!.GetFloat(Stoplight.Engine.Material.OutlineMarkName), Time.time);
                if (band > 0f)
                {
                    oc.a = 0.5f;
                    AddShell(g, p, q, s, band * perPixel, oc);
                }
            }
            if (color.a <= 0.002f) continue;
            InstanceList list;
            if (color.a < 0.995f)
            {
                // Inside the sun's map a figure has its real shadow; the contact disc stays for far ones.
                if (_shadowSize > 0 && mat is not null && mat.name == "BlobShadow"
                    && (p.x - _shadowCentre.x) * (p.x - _shadowCentre.x) + (p.z - _shadowCentre.z) * (p.z - _shadowCentre.z) < _shadowRadius * _shadowRadius * 0.7f)
                    continue;
                list = g.Transparent;
            }
            else list = _shade && mat is not null ? g.OpaqueBySurface[(int)mat.surface] : g.Opaque;
            Convert.Placement(ref list.Add(), p, q, s.x, s.y, s.z, color);
        }
    }

    /// <summary>
    /// Parts under 7.5 cm every way (a face's eyes, brows, nose and mouth) lie inside a bigger
    /// part's outline; shells of their own would only speckle the face with the outline colour.
    /// </summary>
    private static bool InsideOutline(GpuMesh g, in EVector3 s) =>
        MathF.Abs(s.x) * g.HalfExtents.X < SmallPartHalf && MathF.Abs(s.y) * g.HalfExtents.Y < SmallPartHalf
        && MathF.Abs(s.z) * g.HalfExtents.Z < SmallPartHalf;

    private const float SmallPartHalf = 0.0375f;

    private static void AddShell(GpuMesh g, in EVector3 p, in EQuaternion q, in EVector3 s, float grow, in EColor colour)
    {
        float fx = 1f + grow / MathF.Max(1e-4f, MathF.Abs(s.x) * g.HalfExtents.X);
        float fy = 1f + grow / MathF.Max(1e-4f, MathF.Abs(s.y) * g.HalfExtents.Y);
        float fz = 1f + grow / MathF.Max(1e-4f, MathF.Abs(s.z) * g.HalfExtents.Z);
        Convert.Placement(ref g.Outline.Add(), p, q, s.x * fx, s.y * fy, s.z * fz, colour);
    }

    private void CollectParticles()
    {
        ReadOnlySpan<ParticleSystem> systems = RenderWorld.Particles.Items;
        if (systems.Length == 0) return;
        GpuMesh? cube = Upload(Stoplight.Engine.Mesh.Get(MeshKind.Cube));
        if (cube is null) return;
        float now = Time.time;
        for (int i = 0; i < systems.Length; i++)
        {
            ParticleSystem ps = systems[i];
            EVector3 g = ps.Gravity;
            if (ps.look != ParticleLook.Cube)
            {
                CollectSprites(ps, now);
                continue;
            }
            ReadOnlySpan<ParticleSystem.Particle> parts = ps.Particles;
            for (int k = 0; k < parts.Length; k++)
            {
                ref readonly ParticleSystem.Particle pt = ref parts[k];
                float age = now - pt.Born;
                if (age < 0f || age >= pt.Life) continue;
                EVector3 pos = pt.Origin + pt.Velocity * age + g * (0.5f * age * age);
                float size = pt.Size * (1f - 0.6f * age / pt.Life);
                EColor c = pt.Color;
                InstanceList list = c.a < 0.995f ? cube.Transparent : cube.Opaque;
                Convert.Placement(ref list.Add(), pos, EQuaternion.Euler(age * 300f, age * 200f, 0f), size, size, size, c);
            }
        }
    }

    // Fire and smoke: camera-facing sprites; smoke swells as it ages, fire shrinks as it burns out.
    private void CollectSprites(ParticleSystem ps, float now)
    {
        EVector3 g = ps.Gravity;
        bool fire = ps.look == ParticleLook.Fire;
        ReadOnlySpan<ParticleSystem.Particle> parts = ps.Particles;
        for (int k = 0; k < parts.Length; k++)
        {
            ref readonly ParticleSystem.Particle pt = ref parts[k];
            float age = now - pt.Born;
            if (age < 0f || age >= pt.Life) continue;
            float a01 = age / pt.Life;
            // Drag: sparks and puffs slow down as they spread.
            float travel = age / (1f + age * 1.2f);
            EVector3 pos = pt.Origin + pt.Velocity * travel + g * (0.5f * age * age);
            if (!InView(pos, pt.Size * 2f, out _)) continue;
            float size = fire ? pt.Size * (0.7f + 0.6f * MathF.Sqrt(a01)) : pt.Size * (0.6f + 1.8f * a01);
            EColor c = pt.Color;
            float alpha = fire ? 1f - a01 * a01 : c.a * (1f - a01);
            _sprites.Add(new Sprite3D { Position = Convert.ToGl(pos), Size = size, Age01 = a01, Tint = Convert.ToRl(c, fire ? 1f : alpha / MathF.Max(c.a, 1e-3f)), Fire = fire });
        }
    }

    private void DrawSprites()
    {
        if (_sprites.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Smoke first, in its own colour; fire adds light over it.
        for (int pass = 0; pass < 2; pass++)
        {
            bool fire = pass == 1;
            Raylib.BeginBlendMode(fire ? BlendMode.Additive : BlendMode.Alpha);
            Texture2D sheet = fire ? _flipbooks.Fire : _flipbooks.Smoke;
            for (int i = 0; i < _sprites.Count; i++)
            {
                Sprite3D s = _sprites[i];
                if (s.Fire != fire) continue;
                Raylib.DrawBillboardRec(_rlCamera, sheet, Flipbooks.Frame(s.Age01), s.Position, new System.Numerics.Vector2(s.Size, s.Size), s.Tint);
            }
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
        }
        Rlgl.EnableDepthMask();
        DrawCalls += 2;
    }

    /// <summary>True when a sphere around <paramref name="centre"/> may be seen; <paramref name="depth"/> is its distance along the view.</summary>
    private bool InView(EVector3 centre, float radius, out float depth)
    {
        EVector3 v = _camRotInv * (centre - _camPos);
        depth = v.z;
        if (v.z < _near - radius || v.z > _far + radius) return false;
        // Side planes of the frustum, as distances of the centre from each (the plane normals are not unit length).
        float ty = _tanHalf, tx = _tanHalf * _aspect;
        float ny = MathF.Sqrt(1f + ty * ty), nx = MathF.Sqrt(1f + tx * tx);
        if (MathF.Abs(v.x) - v.z * tx > radius * nx) return false;
        if (MathF.Abs(v.y) - v.z * ty > radius * ny) return false;
        return true;
    }

    private void DrawBands(Camera cam)
    {
        ReadOnlySpan<LineRenderer> lines = RenderWorld.Lines.Items;
        ReadOnlySpan<TrailRenderer> trails = RenderWorld.Trails.Items;
        if (lines.Length == 0 && trails.Length == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < lines.Length; i++)
        {
            LineRenderer l = lines[i];
            if (l.forceRenderingOff || (cam.cullingMask & (1 << l.gameObject.layer)) == 0) continue;
            int n = l.positionCount;
            if (n < 2) continue;
            EColor tint = l.DrawMaterial?.color ?? EColor.white;
            int segments = l.loop ? n : n - 1;
            for (int k = 0; k < segments; k++)
            {
                float t0 = k / (float)(n - 1), t1 = (k + 1) / (float)(n - 1);
                if (t1 > 1f) t1 = 1f;
                EVector3 a = l.WorldPoint(k), b = l.WorldPoint((k + 1) % n);
                float w0 = Mathf.Lerp(l.startWidth, l.endWidth, t0) * l.widthMultiplier;
                float w1 = Mathf.Lerp(l.startWidth, l.endWidth, t1) * l.widthMultiplier;
                Band(a, b, w0, w1, EColor.Lerp(l.startColor, l.endColor, t0) * tint, EColor.Lerp(l.startColor, l.endColor, t1) * tint);
            }
        }
        float now = Time.time;
        for (int i = 0; i < trails.Length; i++)
        {
            TrailRenderer tr = trails[i];
            int n = tr.positionCount;
            if (n < 1 || tr.forceRenderingOff) continue;
            EColor tint = tr.DrawMaterial?.color ?? EColor.white;
            float life = MathF.Max(1e-3f, tr.time);
            EVector3 prev = tr.Point(0, now, out float prevAge);
            for (int k = 1; k <= n; k++)
            {
                float age = 0f;
                EVector3 p = k < n ? tr.Point(k, now, out age) : tr.transform.position;
                float f0 = Mathf.Clamp01(prevAge / life), f1 = Mathf.Clamp01(age / life);
                // Young points are at the start of the trail (at the object), old ones at its end.
                Band(prev, p,
                    Mathf.Lerp(tr.startWidth, tr.endWidth, f0) * tr.widthMultiplier, Mathf.Lerp(tr.startWidth, tr.endWidth, f1) * tr.widthMultiplier,
                    EColor.Lerp(tr.startColor, tr.endColor, f0) * tint, EColor.Lerp(tr.startColor, tr.endColor, f1) * tint);
                prev = p;
                prevAge = age;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    // A flat strip from a to b that turns to face the camera.
    private void Band(EVector3 a, EVector3 b, float wa, float wb, EColor ca, EColor cb)
    {
        EVector3 along = b - a;
        if (along.sqrMagnitude < 1e-10f) return;
        EVector3 toCam = _camPos - (a + b) * 0.5f;
        EVector3 side = EVector3.Cross(along, toCam).normalized;
        if (side.sqrMagnitude < 0.5f) return;
        EVector3 a0 = a - side * (wa * 0.5f), a1 = a + side * (wa * 0.5f);
        EVector3 b0 = b - side * (wb * 0.5f), b1 = b + side * (wb * 0.5f);
        Raylib_cs.Color rca = Convert.ToRl(ca), rcb = Convert.ToRl(cb);
        Rlgl.Begin(0x0004); // triangles
        Vertex(a0, rca); Vertex(b0, rcb); Vertex(b1, rcb);
        Vertex(a0, rca); Vertex(b1, rcb); Vertex(a1, rca);
        Rlgl.End();
    }

    private static void Vertex(EVector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.x, p.y, -p.z);
    }

    private void DrawLabels()
    {
        ReadOnlySpan<TextMesh> labels = RenderWorld.Labels.Items;
        for (int i = 0; i < labels.Length; i++)
        {
            TextMesh label = labels[i];
            if (!label.visible || string.IsNullOrEmpty(label.text)) continue;
            EVector3 world = label.transform.position;
            EVector3 v = _camRotInv * (world - _camPos);
            if (v.z < _near) continue;
            float sx = (v.x / (v.z * _tanHalf * _aspect) * 0.5f + 0.5f) * _width;
            float sy = (0.5f - v.y / (v.z * _tanHalf) * 0.5f) * _height;
            // Numbers over far runners stay readable; near ones do not fill the screen.
            float px = Math.Clamp(label.LineHeight / (2f * v.z * _tanHalf) * _height, 22f * _height / 720f, 220f * _height / 720f);
            _fonts.DrawLabel(label.text, label.richText, sx, sy, px, label.color, label.anchor);
        }
    }

    public void Dispose()
    {
        foreach (GpuMesh g in _all) g.Dispose();
        _all.Clear();
        _custom.Clear();
        Array.Clear(_builtIn);
        _shadowMap?.Dispose();
        _surfaces.Dispose();
        _flipbooks.Dispose();
        Raylib.UnloadShader(_shader);
        Raylib.UnloadShader(_depthShader);
    }
}
