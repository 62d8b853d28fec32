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

    public void LoadScene(string name) => Loop.LoadSceneNow(name);
    public void LoadScene(int index) => Loop.LoadSceneNow(index);

    public void RunFrame()
    {
        BeforeFrame?.Invoke();
        Loop.RunFrame(FrameDelta);
        Frames++;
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
