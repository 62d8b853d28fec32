namespace Stoplight.Desktop;

/// <summary>
/// Finds the left-button clicks that the once-a-frame sample of the button missed: a press and
/// release that both fall between two polls leave the sampled state up on both. A listener that
/// hears every press (<see cref="RawPress"/>, <see cref="RawRelease"/>, any thread) counts them;
/// each frame <see cref="Take"/> compares that count with the presses the samples saw, so a press
/// heard late (a busy listener) is never counted twice.
/// </summary>
internal sealed class QuickClicks
{
    private long _heard;
    private volatile bool _heardDown;
    private long _seen;
    private bool _wasDown;

    /// <summary>The listener heard the button go down.</summary>
    public void RawPress()
    {
        _heardDown = true;
        Interlocked.Increment(ref _heard);
    }

    /// <summary>The listener heard the button come up.</summary>
    public void RawRelease() => _heardDown = false;

    /// <summary>
    /// This frame's sampled state of the button; returns how many whole clicks (0 or 1) to add
    /// before it. <paramref name="trusted"/> is false while the listener may hear presses that
    /// were not meant for the game (the window without focus, the pointer outside it): the count
    /// is then taken as seen.
    /// </summary>
    public int Take(bool sampledDown, bool trusted)
    {
        long heard = Interlocked.Read(ref _heard);
        bool wasDown = _wasDown;
        _wasDown = sampledDown;
        if (sampledDown && !wasDown) _seen++;
        if (!trusted)
        {
            _seen = Math.Max(_seen, heard);
            return 0;
        }
        // Only while the samples say up, and the press heard has also been let go: a press still
        // held will reach the samples on its own.
        if (sampledDown || wasDown || _heardDown || heard <= _seen) return 0;
        _seen = heard;
        return 1;
    }
}
