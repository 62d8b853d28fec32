namespace Stoplight.Game;

/// <summary>
/// A seeded stream of numbers of the bot's own, so a bot's choices never shift the game's own
/// random draws between runs that differ only in the bot.
/// </summary>
public sealed class BotDice(int seed)
{
    private ulong _state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    /// <summary>A number in [0, 1).</summary>
    public float Next()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (float)((z >> 40) / (double)(1UL << 24));
    }

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>Roughly normal, mean 0, deviation 1 (the sum of four uniforms).</summary>
    public float Gauss() => (Next() + Next() + Next() + Next() - 2f) * 1.7320508f;
}

/// <summary>
/// A hand on a mouse. Each move is one aimed push: it lands a little past or short of the goal
/// and a little to the side (more so the longer it is), follows the smooth bell-shaped speed of a
/// practised hand, never faster than <see cref="MaxSpeed"/>, and a slight tremor is always there.
/// The caller looks again after each move and corrects with the next one.
/// </summary>
public sealed class HumanHand
{
    /// <summary>Fastest the hand moves the pointer, pixels per second.</summary>
    public const float MaxSpeed = 1900f;
    /// <summary>Shortest push, seconds: even a tiny correction takes this long.</summary>
    public const float MinMoveSeconds = 0.1f;
    /// <summary>Tremor at rest, pixels (deviation).</summary>
    public const float TremorPixels = 0.35f;

    private readonly BotDice _dice;
    private Vector2 _from, _to;
    private float _t, _duration;
    private Vector2 _tremor;

    public HumanHand(BotDice dice, Vector2 at)
    {
        _dice = dice;
        Position = _from = _to = at;
    }

    /// <summary>Where the pointer is (without the tremor's last wobble added).</summary>
    public Vector2 Position { get; private set; }

    /// <summary>The pointer as the hand holds it now: the planned path plus the tremor.</summary>
    public Vector2 Pointer => Position + _tremor;

    public bool Moving => _t < _duration;

    /// <summary>Where the current push ends.</summary>
    public Vector2 Goal => _to;

    /// <summary>Seconds the current push takes in all.</summary>
    public float Duration => _duration;

    /// <summary>Puts the hand somewhere at once (the host put the pointer back after a locked drag).</summary>
    public void Place(Vector2 at)
    {
        Position = _from = _to = at;
        _t = _duration = 0f;
    }

    /// <summary>
    /// Starts a push towards <paramref name="goal"/>. It overshoots or falls short by a few per
    /// cent along the way and strays a little sideways; <paramref name="overshoot"/> adds a
    /// deliberate share past the goal (a quick, confident move).
    /// </summary>
    public void MoveTo(Vector2 goal, float overshoot = 0.06f)
    {
        Vector2 d = goal - Position;
        float distance = d.magnitude;
        if (distance < 0.5f) { Place(Position); return; }
        Vector2 along = d / distance;
        var side = new Vector2(-along.y, along.x);
        float over = overshoot + 0.05f * _dice.Gauss();
        float stray = 0.025f * _dice.Gauss();
        _from = Position;
        _to = goal + along * (distance * over) + side * (distance * stray);
        float length = (_to - _from).magnitude;
        // A smooth push peaks at 1.875 times its mean speed; the hand's limit bounds that peak.
        float byLimit = 1.875f * length / MaxSpeed;
        // Longer pushes take longer even below the limit (a hand takes care over a long move).
        float byCare = 0.12f + 0.09f * MathF.Log2(1f + length / 40f);
        _duration = MathF.Max(MinMoveSeconds, MathF.Max(byLimit, byCare));
        _t = 0f;
    }

    /// <summary>Advances the hand by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (_t < _duration)
        {
            _t = MathF.Min(_duration, _t + dt);
            float s = _t / _duration;
            // The bell-shaped speed of an aimed movement: smooth start, smooth stop.
            float k = s * s * s * (10f + s * (-15f + 6f * s));
            Position = _from + (_to - _from) * k;
        }
        // The tremor drifts: a slow random walk pulled back to the rest point.
        _tremor = _tremor * 0.85f + new Vector2(_dice.Gauss(), _dice.Gauss()) * (TremorPixels * 0.53f);
    }

    /// <summary>Fastest speed the current push reaches, pixels per second.</summary>
    public float PeakSpeed => _duration <= 0f ? 0f : 1.875f * (_to - _from).magnitude / _duration;
}
