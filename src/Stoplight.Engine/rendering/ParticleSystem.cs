/*
 * Simulates short-lived particles by storing only how each was launched; no step here moves them.
 * Play arms a burst and starts the emission clock, Advance emits the continuous stream and drops
 * expired particles once per drawn frame, and the host reads Particles and Gravity to draw. The
 * burst is held back until something looks at the particles, so every reader calls ReleaseBurst
 * first. Live particles fill the first _count slots of one buffer, and the module structs are thin
 * views that write straight into the system's settings.
 */
namespace Stoplight.Engine;

/// <summary>
/// A burst or stream of small flying bits (blood, confetti, dust). Each particle starts at the
/// object, flies in a random direction within <see cref="ShapeModule.angle"/> of the object's up
/// axis and falls with gravity; the host draws them as small cubes. Drawing never draws from the
/// shared random generator, so a window run plays the same game as a headless one.
/// </summary>
public sealed class ParticleSystem : Component, IRegistryItem
{
    /// <summary>
    /// Launch values, fixed at birth. Where a particle is now follows from them, the time since
    /// Born and the system's Gravity.
    /// </summary>
    internal struct Particle
    {
        public Vector3 Origin;
        public Vector3 Velocity;
        public float Born;
        public float Life;
        public float Size;
        public Color Color;
    }

    private Particle[] _particles = [];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private bool _paused;
    private float _startTime;
    private float _lastEmit;
    /// <summary>
    /// The fraction of a particle left over from earlier frames, always below 1 between steps.
    /// </summary>
    private float _emitCarry;
    private float _lastSpawn = float.NegativeInfinity;
    private uint _rng;
    private int _pendingBurst;

    int IRegistryItem.RegistrySlot { get; set; } = -1;

    /// <summary>
    /// The generator is a xorshift, which would stay at zero for ever if started there; setting the
    /// lowest bit rules that out. The instance id gives each system its own sequence.
    /// </summary>
    public ParticleSystem() => _rng = (uint)GetInstanceID() * 2654435761u | 1u;

    // Module settings, reached through the struct views below as in the familiar API.
    internal float Duration = 1f;
    internal bool Loop;
    internal MinMaxCurve StartLifetime = new(0.6f, 1.2f);
    internal MinMaxCurve StartSpeed = new(2f, 5f);
    internal MinMaxCurve StartSize = new(0.08f, 0.16f);
    internal MinMaxGradient StartColor = new(Color.white);
    internal MinMaxCurve GravityModifier = new(1f);
    internal bool PlayOnAwake = true;
    internal int MaxParticles = 1000;
    internal ParticleSystemSimulationSpace SimulationSpace = ParticleSystemSimulationSpace.World;
    internal bool EmissionEnabled = true;
    internal MinMaxCurve RateOverTime = new(0f);
    internal int BurstCount = 30;
    internal float ShapeAngle = 35f;
    internal float ShapeRadius = 0.1f;

    /// <summary>How the host draws the particles: spinning cubes, or camera-facing flipbook sprites.</summary>
    public ParticleLook look { get; set; }

    public MainModule main => new(this);
    public EmissionModule emission => new(this);
    public ShapeModule shape => new(this);

    /// <summary>
    /// A stopped system still counts as playing while its last particles live. A paused one with
    /// live particles is neither playing nor stopped.
    /// </summary>
    public bool isPlaying => _playing && !_paused && (_emitting || AnyAlive);
    public bool isEmitting => _playing && _emitting && !_paused;
    public bool isStopped => !_playing || (!_emitting && !AnyAlive);
    public bool isPaused => _paused;
    /// <summary>
    /// Releases the burst and drops the expired first, so the count is right even between two
    /// Advance calls.
    /// </summary>
    public int particleCount { get { ReleaseBurst(); CountAlive(Time.time); return _count; } }

    /// <summary>Seconds since the last Play.</summary>
    public float time => _playing ? Time.time - _startTime : 0f;

    /// <summary>
    /// An upper bound that avoids scanning the buffer: with the last spawn at 10 s and lifetimes up
    /// to 1.2 s, nothing can be alive from 11.2 s on.
    /// </summary>
    private bool AnyAlive => (_count > 0 || _pendingBurst > 0) && Time.time < _lastSpawn + StartLifetime.max;

    public void Play() => Play(true);

    public void Play(bool withChildren)
    {
        // The children are found in one search, so each is started with false and does not search
        // again.
        if (withChildren) foreach (ParticleSystem ps in GetComponentsInChildren<ParticleSystem>()) if (ps != this) ps.Play(false);
        // Resuming keeps the start time, the carry and any waiting burst instead of starting over.
        if (_paused) { _paused = false; return; }
        if (_playing && _emitting) return;
        float now = Time.time;
        _playing = true;
        _emitting = EmissionEnabled;
        _startTime = now;
        _lastEmit = now;
        _emitCarry = 0f;
        // The burst leaves on the next look at the particles, so settings made right after
        // AddComponent (which plays on awake) still shape it.
        _pendingBurst = EmissionEnabled ? BurstCount : 0;
        // Lets AnyAlive count the waiting burst, even if Stop comes before it is released.
        _lastSpawn = now;
    }

    private void ReleaseBurst()
    {
        if (_pendingBurst == 0) return;
        int n = _pendingBurst;
        _pendingBurst = 0;
        // The burst is born at the start time, not at the moment of the look, so a late first look
        // finds it already aged.
        Emit(n, _startTime);
    }

    public void Stop() => Stop(true, ParticleSystemStopBehavior.StopEmitting);

    public void Stop(bool withChildren, ParticleSystemStopBehavior behavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (withChildren) foreach (ParticleSystem ps in GetComponentsInChildren<ParticleSystem>(true)) if (ps != this) ps.Stop(false, behavior);
        // Live particles fly on, and a waiting burst is still released, unless the behaviour asks
        // for a clear. Lifting the pause makes the next Play start anew rather than resume.
        _emitting = false;
        _paused = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) Clear(false);
    }

    /// <summary>
    /// Pausing a system that never played does nothing; otherwise the next Play would only lift the
    /// pause and not start it.
    /// </summary>
    public void Pause() => _paused = _playing;

    public void Clear() => Clear(true);

    public void Clear(bool withChildren)
    {
        if (withChildren) foreach (ParticleSystem ps in GetComponentsInChildren<ParticleSystem>(true)) if (ps != this) ps.Clear(false);
        // Emptying needs no wiping, since slots from _count on are never read. Emission itself
        // goes on.
        _count = 0;
        _pendingBurst = 0;
        _lastSpawn = float.NegativeInfinity;
    }

    /// <summary>Releases <paramref name="count"/> particles now.</summary>
    public void Emit(int count) => Emit(count, Time.time);

    private void Emit(int count, float now)
    {
        if (_particles.Length != MaxParticles) _particles = new Particle[Math.Max(1, MaxParticles)];
        // Expired particles give up their slots first. Once the buffer is full, the rest of the
        // requested count is dropped.
        CountAlive(Time.time);
        Vector3 origin = transform.position;
        Quaternion rot = transform.rotation;
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            ref Particle p = ref _particles[_count++];
            Vector3 dir = RandomDirection(ShapeAngle);
            // Any direction at a random distance up to the radius. The object's position and
            // rotation are baked in at birth, so moving it later leaves flying particles alone.
            Vector3 offset = RandomDirection(180f) * (ShapeRadius * Next01());
            p.Origin = origin + rot * offset;
            p.Velocity = rot * dir * StartSpeed.Evaluate(Next01());
            p.Born = now;
            p.Life = StartLifetime.Evaluate(Next01());
            p.Size = StartSize.Evaluate(Next01());
            p.Color = StartColor.Evaluate(Next01());
        }
        _lastSpawn = now;
    }

    /// <summary>Host step: continuous emission and expiry. Called once per drawn frame.</summary>
    internal void Advance(float now)
    {
        ReleaseBurst();
        if (_playing && _emitting && !_paused)
        {
            float end = _startTime + Duration;
            // Emission ends here, but the stretch up to the end time is still emitted below: with
            // the end at 1.00 s and frames at 0.99 and 1.01, only 0.01 s counts.
            if (!Loop && now >= end) _emitting = false;
            float rate = RateOverTime.constantMax;
            if (rate > 0f)
            {
                float until = Loop ? now : MathF.Min(now, end);
                // Carrying the fraction keeps the rate true at any frame rate. At 10 per second
                // and 0.016 s frames each adds 0.16; the seventh reaches 1.12, emits one particle
                // and keeps 0.12.
                _emitCarry += MathF.Max(0f, until - _lastEmit) * rate;
                int n = (int)_emitCarry;
                _emitCarry -= n;
                if (n > 0) Emit(n);
            }
            // Moves on even when the rate is zero, so raising the rate later does not emit for the
            // idle time.
            _lastEmit = now;
        }
        CountAlive(now);
    }

    /// <summary>
    /// A window onto the live buffer, not a copy: the next emission or expiry may rearrange it, so
    /// read it at once.
    /// </summary>
    internal ReadOnlySpan<Particle> Particles { get { ReleaseBurst(); return _particles.AsSpan(0, _count); } }

    internal Vector3 Gravity => new(0f, -9.81f * GravityModifier.constantMax, 0f);

    /// <summary>
    /// Packs the survivors to the front in their old order. The write index never passes the read
    /// index, so nothing is overwritten before it is read. A particle whose age equals its life is
    /// gone.
    /// </summary>
    private void CountAlive(float now)
    {
        int w = 0;
        for (int i = 0; i < _count; i++)
            if (now - _particles[i].Born < _particles[i].Life) _particles[w++] = _particles[i];
        _count = w;
    }

    private float Next01()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        // The low 24 bits over their largest value give 0 to 1, both ends included; a float holds
        // 24 bits exactly.
        return (_rng & 0xFFFFFF) / 16777215f;
    }

    // A unit vector within angleDeg of local up.
    private Vector3 RandomDirection(float angleDeg)
    {
        float cosMax = MathF.Cos(angleDeg * Mathf.Deg2Rad);
        // Drawing the cosine evenly, not the angle, spreads directions evenly over the cone's cap
        // instead of crowding them around the axis. At 180 degrees cosMax is -1, so c covers the
        // whole sphere.
        float c = 1f - Next01() * (1f - cosMax);
        // Rounding could push 1 - c * c just below zero, and its root would be NaN.
        float s = MathF.Sqrt(MathF.Max(0f, 1f - c * c));
        float phi = Next01() * 2f * MathF.PI;
        return new Vector3(s * MathF.Cos(phi), c, s * MathF.Sin(phi));
    }

    internal override void OnEngineEnable()
    {
        RenderWorld.Particles.Add(this);
        // Children are left to their own enable step, hence false.
        if (PlayOnAwake && !_playing) Play(false);
    }

    internal override void OnEngineDisable()
    {
        RenderWorld.Particles.Remove(this);
        // Clearing this lets the !_playing test in OnEngineEnable pass next time.
        _playing = false;
        _emitting = false;
        _count = 0;
        _pendingBurst = 0;
    }

    /// <summary>
    /// Holds only a reference to the system, so a copy of the struct still changes the same
    /// settings.
    /// </summary>
    public readonly struct MainModule(ParticleSystem ps)
    {
        public float duration { get => ps.Duration; set => ps.Duration = MathF.Max(0.05f, value); }
        public bool loop { get => ps.Loop; set => ps.Loop = value; }
        public MinMaxCurve startLifetime { get => ps.StartLifetime; set => ps.StartLifetime = value; }
        public MinMaxCurve startSpeed { get => ps.StartSpeed; set => ps.StartSpeed = value; }
        public MinMaxCurve startSize { get => ps.StartSize; set => ps.StartSize = value; }
        public MinMaxGradient startColor { get => ps.StartColor; set => ps.StartColor = value; }
        public MinMaxCurve gravityModifier { get => ps.GravityModifier; set => ps.GravityModifier = value; }
        public bool playOnAwake { get => ps.PlayOnAwake; set => ps.PlayOnAwake = value; }
        /// <summary>
        /// The lower bound of 1 also matches the smallest buffer Emit makes, so its length check
        /// does not reallocate every time.
        /// </summary>
        public int maxParticles { get => ps.MaxParticles; set => ps.MaxParticles = Math.Clamp(value, 1, 100_000); }
        public ParticleSystemSimulationSpace simulationSpace { get => ps.SimulationSpace; set => ps.SimulationSpace = value; }
    }

    public readonly struct EmissionModule(ParticleSystem ps)
    {
        public bool enabled { get => ps.EmissionEnabled; set => ps.EmissionEnabled = value; }
        public MinMaxCurve rateOverTime { get => ps.RateOverTime; set => ps.RateOverTime = value; }
        /// <summary>Particles released at once when the system starts playing.</summary>
        public int burstCount { get => ps.BurstCount; set => ps.BurstCount = Math.Max(0, value); }
    }

    public readonly struct ShapeModule(ParticleSystem ps)
    {
        /// <summary>Spread around the object's up axis, in degrees (180: every direction).</summary>
        public float angle { get => ps.ShapeAngle; set => ps.ShapeAngle = Math.Clamp(value, 0f, 180f); }
        public float radius { get => ps.ShapeRadius; set => ps.ShapeRadius = MathF.Max(0f, value); }
    }

    /// <summary>A number, or a range drawn from at each particle's birth.</summary>
    public struct MinMaxCurve
    {
        public float constantMin;
        public float constantMax;

        public MinMaxCurve(float constant) { constantMin = constantMax = constant; }
        public MinMaxCurve(float min, float max) { constantMin = min; constantMax = max; }

        public float constant { readonly get => constantMax; set => constantMin = constantMax = value; }
        /// <summary>
        /// The ends may be given in either order, so the larger is picked here; AnyAlive needs the
        /// true upper limit.
        /// </summary>
        internal readonly float max => MathF.Max(constantMin, constantMax);
        /// <summary>
        /// Linear between the ends: a range of 2 to 5 at t = 0.5 gives 3.5.
        /// </summary>
        internal readonly float Evaluate(float t) => constantMin + (constantMax - constantMin) * t;

        public static implicit operator MinMaxCurve(float constant) => new(constant);
    }

    /// <summary>A colour, or a range between two colours drawn from at each particle's birth.</summary>
    public struct MinMaxGradient
    {
        public Color colorMin;
        public Color colorMax;

        public MinMaxGradient(Color c) { colorMin = colorMax = c; }
        public MinMaxGradient(Color min, Color max) { colorMin = min; colorMax = max; }

        public Color color { readonly get => colorMax; set => colorMin = colorMax = value; }
        internal readonly Color Evaluate(float t) => Color.Lerp(colorMin, colorMax, t);

        public static implicit operator MinMaxGradient(Color c) => new(c);
    }
}

/// <summary>
/// The zero value is the clearing one, while Stop's parameter defaults to StopEmitting.
/// </summary>
public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }

public enum ParticleSystemSimulationSpace { Local, World, Custom }

/// <summary>The particle drawings a host knows. Fire glows and burns out; smoke swells and thins.</summary>
public enum ParticleLook { Cube = 0, Fire = 1, Smoke = 2 }
