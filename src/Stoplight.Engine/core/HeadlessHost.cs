namespace Stoplight.Engine;

/// <summary>
/// Runs the engine with no window: fixed frame delta (1/60 s by default), seeded random
/// generator, frames as fast as the machine goes. Tests and <c>--headless</c> use it.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameDelta = 1f / 60f;

    public HeadlessHost(int seed = 1, float frameDelta = DefaultFrameDelta, bool resetEngine = true)
    {
        if (resetEngine) EngineState.Reset();
        Random.InitState(seed);
        FrameDelta = frameDelta;
        Loop = EngineLoop.Current;
    }

    public float FrameDelta { get; }
    public EngineLoop Loop { get; }
    public int Frames { get; private set; }

    /// <summary>Seconds simulated by this host (unscaled).</summary>
    public double SimSeconds => Frames * (double)FrameDelta;

    /// <summary>Called before each frame, after the previous one; bots and tests feed input here.</summary>
    public event Action? BeforeFrame;

    /// <summary>
    /// The real clock that paces frames while a web request is in flight (see
    /// <see cref="PaceWebRequests"/>); null (tests) never waits. A window host's frames come in
    /// real time anyway, so with this set a headless boot meets its remote documents at the same
    /// simulated moment as a window boot.
    /// </summary>
    public IClockSource? RealClock { get; set; }

    private bool _pacing;
    private TimeSpan _pacedAt;

    public void LoadScene(string name) => Loop.LoadSceneNow(name);
    public void LoadScene(int index) => Loop.LoadSceneNow(index);

    public void RunFrame()
    {
        PaceWebRequests();
        BeforeFrame?.Invoke();
        Loop.RunFrame(FrameDelta);
        Frames++;
    }

    /// <summary>
    /// While a web request is in flight, waits until a frame's time of real time has passed since
    /// the last paced frame: simulated time runs no faster than real time until the answer is in.
    /// Without <see cref="RealClock"/>, or with nothing in flight, it returns at once. Hosts that
    /// run frames themselves call it before each one.
    /// </summary>
    public void PaceWebRequests()
    {
        if (RealClock is not { } clock || WebRequest.InFlightCount == 0)
        {
            _pacing = false;
            return;
        }
        TimeSpan now = clock.Elapsed;
        if (!_pacing)
        {
            // The frame that sent the request ran at full speed; pacing starts from here.
            _pacing = true;
            _pacedAt = now;
            return;
        }
        TimeSpan due = _pacedAt + TimeSpan.FromSeconds(FrameDelta);
        while (now < due && WebRequest.InFlightCount > 0)
        {
            Thread.Sleep(1);
            now = clock.Elapsed;
        }
        // A slow frame is not made up for later: real time only ever limits.
        _pacedAt = now > due ? now : due;
    }

    public void RunFrames(int n)
    {
        for (int i = 0; i < n; i++) RunFrame();
    }

    /// <summary>Runs the frames that make up <paramref name="seconds"/> of unscaled time.</summary>
    public void RunSeconds(double seconds) => RunFrames(FramesFor(seconds));

    public int FramesFor(double seconds) => (int)Math.Round(seconds / FrameDelta, MidpointRounding.AwayFromZero);

    /// <summary>Runs until <paramref name="condition"/> holds (checked after each frame); false if the limit came first.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 60)
    {
        int limit = FramesFor(maxSeconds);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }
}
