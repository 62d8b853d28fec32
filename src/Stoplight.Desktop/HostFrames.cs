using Stoplight.Engine;
using Stoplight.Game;

namespace Stoplight.Desktop;

/// <summary>
/// The frame sequence both hosts run, so a window run and a headless run of the same options play
/// the same frames: the bot's input, the recorder's mark, the engine frame, the recorder's read,
/// then the stop rules (--frames, --seconds, the outcome when asked, the game's own quit).
/// The host samples its own input before <see cref="Run"/> and draws after it.
/// </summary>
internal sealed class HostFrames
{
    private readonly IAutoPlayer? _bot;
    private readonly int? _frameLimit;
    private readonly double? _secondsLimit;
    private readonly bool _stopWhenFinished;
    private readonly bool _campaign;

    /// <param name="frameLimit">Stop after this many frames.</param>
    /// <param name="secondsLimit">Stop once this much frame time has passed.</param>
    /// <param name="stopWhenFinished">Stop when the recorder has its last level line.</param>
    public HostFrames(IAutoPlayer? bot, bool campaign, int? frameLimit, double? secondsLimit, bool stopWhenFinished)
    {
        _bot = bot;
        _campaign = campaign;
        Recorder = new RunRecorder(bot, campaign);
        _frameLimit = frameLimit;
        _secondsLimit = secondsLimit;
        _stopWhenFinished = stopWhenFinished;
    }

    public RunRecorder Recorder { get; }
    public int Frames { get; private set; }
    /// <summary>Frames the bullet camera held the game still.</summary>
    public int HeldFrames { get; private set; }
    public double Seconds { get; private set; }

    /// <summary>A bot plays through the same pointer a person uses; the host keeps the real one out of its way.</summary>
    public bool HasBot => _bot is not null;

    /// <summary>Runs one frame of <paramref name="delta"/> seconds; true when it was the last.</summary>
    public bool Run(float delta)
    {
        // The bullet camera holds the game still: no frame, no bot, no time, only the ride moves on.
        if (BulletCamera.Holding)
        {
            BulletCamera.Advance(delta);
            HeldFrames++; // not counted as frames: a limit of frames is a limit of the game's own
            return Application.isQuitRequested;
        }
        _bot?.BeforeFrame();
        Recorder.BeginFrame();
        EngineLoop.Current.RunFrame(delta);
        Recorder.EndFrame();
        Frames++;
        Seconds += delta;
        return (_frameLimit is int n && Frames >= n)
            || (_secondsLimit is double s && Seconds >= s)
            || (_stopWhenFinished && Recorder.Finished)
            // The game's own quit (a Quit button) ends the run like the limits do.
            || Application.isQuitRequested;
    }

    /// <summary>Tells the game it is closing and prints the report when asked; returns the exit status.</summary>
    public int Finish(bool reportJson)
    {
        EngineLoop.Current.Quit();
        if (reportJson) DesktopLaunch.PrintReport(Recorder, _campaign);
        return Application.isQuitRequested ? Application.exitCode : 0;
    }
}
