using System.Diagnostics.CodeAnalysis;
using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// The feel of a shot: the view kicks up and settles, a tracer streaks to where the bullet went,
/// the crosshair shows a hit marker (red and larger for a headshot), the scope flashes, a miss
/// leaves a hole and a puff of dust, a hit runner falls and a hit vehicle blows up. One per scene,
/// made on the first shot. It only draws: nothing it does reaches the rules or the timers.
/// </summary>
public sealed class ShotEffects : MonoBehaviour
{
    public const float TracerSpeed = 320f;
    public const float TracerLength = 5f;
    public const float MarkerSeconds = 0.4f;
    public const float KickSeconds = 0.35f;
    private const int MaxHoles = 24;

    private static ShotEffects? s_instance;

    static ShotEffects() => EngineState.RegisterReset(() => s_instance = null);

    private readonly List<(LineRenderer line, Vector3 from, Vector3 to, float born)> _tracers = new();
    private readonly Queue<GameObject> _holes = new();
    // The overlay is built on the first shot.
    private Canvas? _canvas;
    private Image? _flash;
    private readonly Image[] _marker = new Image[5];
    private float _markerAt = -10f, _kickAt = -10f, _kickSize;
    private bool _headshot, _scopeKicked;

    public static ShotEffects? Current => s_instance ? s_instance : null;

    /// <summary>Hooks the look of every shot (these effects and the bullet camera) to the sniper's shots; again after each engine reset.</summary>
    public static void Attach()
    {
        ShotEvents.Fired -= OnShot;
        ShotEvents.Fired += OnShot;
    }

    private static void OnShot(ShotEvent shot)
    {
        Play(shot);
        BulletCamera.TryBegin(shot);
    }

    public static void Play(in ShotEvent shot)
    {
        if (!s_instance.IsAlive()) s_instance = new GameObject("ShotEffects").AddComponent<ShotEffects>();
        s_instance.Show(shot);
    }

    private void Show(in ShotEvent shot)
    {
        if (!_canvas.IsAlive() || _flash is null) BuildOverlay();
        Camera? cam = Camera.main;
        float fov = cam.IsAlive() ? cam.fieldOfView : 60f;
        _kickAt = Time.unscaledTime;
        _kickSize = Mathf.Clamp(fov * 0.14f, 0.35f, 2.2f);
        _flash.color = new Color(1f, 0.86f, 0.55f, 0.32f);

        Vector3 muzzle = shot.Origin + Vector3.down * 0.12f + shot.Direction * 0.6f;
        StartTracer(muzzle, shot.Point);

        bool hitTarget = shot.Outcome is ShotOutcome.Kill or ShotOutcome.WrongTarget;
        if (hitTarget)
        {
            _markerAt = Time.unscaledTime;
            _headshot = shot.Headshot;
            ShowMarker(0f);
        }
        if (shot.Outcome == ShotOutcome.Kill || shot.Outcome == ShotOutcome.WrongTarget)
        {
            if (shot.Vehicle && shot.Target.IsAlive()) VehicleBlast.Play(shot.Target);
            else if (shot.Target.IsAlive() && shot.Target.GetComponent<AIPlayer>() is { } ai && ai.MyPlayer)
                FallingBody.Topple(ai.gameObject, ai.MyPlayer, shot.Direction);
        }
        else if (shot.Untagged) Hole(shot.Point, shot.Normal);
    }

    private void StartTracer(Vector3 from, Vector3 to)
    {
        var go = new GameObject("Tracer");
        LineRenderer line = go.AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.startWidth = 0.05f;
        line.endWidth = 0.015f;
        line.startColor = new Color(1f, 0.95f, 0.75f, 0.95f);
        line.endColor = new Color(1f, 0.75f, 0.35f, 0f);
        line.SetPosition(0, from);
        line.SetPosition(1, from);
        _tracers.Add((line, from, to, Time.unscaledTime));
    }

    private void Hole(Vector3 point, Vector3 normal)
    {
        if (normal.sqrMagnitude < 0.5f) normal = Vector3.up;
        var root = new GameObject("BulletHole");
        root.transform.position = point + normal * 0.012f;
        root.transform.rotation = Quaternion.FromToRotation(Vector3.up, normal);
        ModelKit.Part(root.transform, "Scorch", MeshKind.Cylinder, Vector3.zero, new Vector3(0.26f, 0.002f, 0.26f), new Color(0.2f, 0.16f, 0.12f, 0.45f)).material = new Material(new Color(0.2f, 0.16f, 0.12f, 0.45f));
        ModelKit.Part(root.transform, "Hole", MeshKind.Cylinder, new Vector3(0f, 0.002f, 0f), new Vector3(0.09f, 0.002f, 0.09f), new Color(0.06f, 0.05f, 0.05f));
        ParticleSystem dust = Puff(root.transform, new Color(0.82f, 0.72f, 0.56f, 0.8f));
        dust.Play();
        _holes.Enqueue(root);
        while (_holes.Count > MaxHoles)
        {
            GameObject old = _holes.Dequeue();
            if (old) Destroy(old);
        }
    }

    /// <summary>A small rising puff of dust where a bullet struck.</summary>
    public static ParticleSystem Puff(Transform at, Color color)
    {
        var go = new GameObject("Dust");
        go.transform.SetParent(at, false);
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.look = ParticleLook.Smoke;
        ParticleSystem.MainModule main = ps.main;
        main.loop = false;
        main.duration = 0.2f;
        main.startLifetime = new ParticleSystem.MinMaxCurve(0.6f, 1.1f);
        main.startSpeed = new ParticleSystem.MinMaxCurve(0.4f, 1.4f);
        main.startSize = new ParticleSystem.MinMaxCurve(0.35f, 0.7f);
        main.startColor = color;
        main.gravityModifier = -0.03f;
        main.playOnAwake = false;
        ParticleSystem.EmissionModule emission = ps.emission;
        emission.rateOverTime = 0f;
        emission.burstCount = 6;
        return ps;
    }

    [MemberNotNull(nameof(_canvas), nameof(_flash))]
    private void BuildOverlay()
    {
        _canvas = Canvas("ShotOverlay", sortingOrder: 40);
        _canvas.transform.SetParent(transform, false);
        _flash = Image(_canvas, "Flash", new Color(1f, 0.86f, 0.55f, 0f), Middle, Vector2.zero, new Vector2(4000f, 3000f));
        _flash.raycastTarget = false;
        for (int i = 0; i < 4; i++)
        {
            Image bar = Image(_canvas, "Marker" + i, Color.white, Middle, Vector2.zero, new Vector2(7f, 30f));
            bar.raycastTarget = false;
            bar.transform.localRotation = Quaternion.Euler(0f, 0f, 45f + 90f * i);
            _marker[i] = bar;
        }
        _marker[4] = Image(_canvas, "MarkerDot", Color.white, Middle, Vector2.zero, new Vector2(10f, 10f), Sprite.Shape(SpriteShape.Circle));
        _marker[4].raycastTarget = false;
        ShowMarker(1f);
    }

    // The four bars of the hit marker leave the crosshair's centre and fade; a headshot's are red, longer and get a dot.
    private void ShowMarker(float t01)
    {
        float alpha = t01 >= 1f ? 0f : 1f - t01 * t01;
        Color c = _headshot ? new Color(1f, 0.18f, 0.15f, alpha) : new Color(1f, 1f, 1f, alpha);
        float reach = (_headshot ? 30f : 24f) + 12f * t01;
        float length = _headshot ? 40f : 28f;
        for (int i = 0; i < 4; i++)
        {
            float a = (45f + 90f * i) * Mathf.Deg2Rad;
            Image bar = _marker[i];
            bar.color = c;
            bar.rectTransform.sizeDelta = new Vector2(_headshot ? 9f : 7f, length);
            bar.rectTransform.anchoredPosition = new Vector2(-MathF.Sin(a) * reach, MathF.Cos(a) * reach);
        }
        _marker[4].color = _headshot ? c : Color.clear;
    }

    protected override void LateUpdate()
    {
        float now = Time.unscaledTime;
        for (int i = _tracers.Count - 1; i >= 0; i--)
        {
            (LineRenderer line, Vector3 from, Vector3 to, float born) = _tracers[i];
            float run = (to - from).magnitude;
            float head = (now - born) * TracerSpeed;
            if (!line || head - TracerLength > run)
            {
                if (line) Destroy(line.gameObject);
                _tracers.RemoveAt(i);
                continue;
            }
            Vector3 dir = run > 1e-4f ? (to - from) / run : Vector3.forward;
            line.SetPosition(0, from + dir * Mathf.Clamp(head, 0f, run));
            line.SetPosition(1, from + dir * Mathf.Clamp(head - TracerLength, 0f, run));
        }
        if (_canvas.IsAlive() && _flash is not null)
        {
            float m = (now - _markerAt) / MarkerSeconds;
            if (m <= 1.2f) ShowMarker(Mathf.Clamp01(m));
            Color f = _flash.color;
            if (f.a > 0f) { f.a = MathF.Max(0f, f.a - Time.unscaledDeltaTime * 4f); _flash.color = f; }
        }
        // Recoil: a quick kick up, then the view settles back on the aim.
        Camera? cam = Camera.main;
        if (cam.IsAlive())
        {
            float k = now - _kickAt;
            float amount = k < 0f || k > KickSeconds ? 0f : (k < 0.04f ? k / 0.04f : MathF.Exp(-(k - 0.04f) * 11f));
            cam.viewKick = new Vector3(-_kickSize * amount, _kickSize * 0.18f * amount, 0f);
            // The scope punches towards the eye with the kick: scaled about the middle, its dark bands still cover the edges.
            SniperController? sniper = SniperController.Instance;
            if (sniper.IsAlive() && sniper.Scope_Obj && (amount > 0f || _scopeKicked))
            {
                sniper.Scope_Obj.transform.localScale = Vector3.one * (1f + 0.045f * amount);
                _scopeKicked = amount > 0f;
            }
        }
    }
}
