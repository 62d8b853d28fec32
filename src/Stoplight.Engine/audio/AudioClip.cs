namespace Stoplight.Engine;

/// <summary>
/// A sound: mono or stereo float samples at a frequency. Synthesized clips make their samples on
/// first use, so a headless run that only asks for the length never pays for them.
/// </summary>
public sealed class AudioClip : Object
{
    private float[]? _samples;
    private Func<float[]>? _generator;

    private AudioClip(string name, int lengthSamples, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has 1 or 2 channels.");
        if (frequency is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "Frequency is 1000..192000 Hz.");
        if (lengthSamples < 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples), lengthSamples, "Length is 0 or more samples.");
        base.name = name;
        samples = lengthSamples;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>Sample frames per channel.</summary>
    public int samples { get; }
    public int channels { get; }
    public int frequency { get; }
    public float length => samples / (float)frequency;

    /// <summary>Bumped by <see cref="SetData"/>, so the host uploads again.</summary>
    public int version { get; private set; }

    /// <summary>A silent clip to fill with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream = false) =>
        new(name, lengthSamples, channels, frequency);

    /// <summary>A clip whose interleaved samples <paramref name="generator"/> makes on first use.</summary>
    public static AudioClip Synthesized(string name, float seconds, int frequency, Func<float[]> generator, int channels = 1)
    {
        var clip = new AudioClip(name, (int)MathF.Round(seconds * frequency), channels, frequency) { _generator = generator };
        return clip;
    }

    /// <summary>The interleaved samples (made now if the clip is synthesized). Shared: do not change it.</summary>
    internal float[] Samples
    {
        get
        {
            if (_samples is not null) return _samples;
            float[] data = _generator?.Invoke() ?? [];
            int want = samples * channels;
            if (data.Length != want) Array.Resize(ref data, want);
            _samples = data;
            _generator = null;
            return _samples;
        }
    }

    public bool SetData(float[] data, int offsetSamples)
    {
        float[] target = Samples;
        int start = offsetSamples * channels;
        if (start < 0 || start >= target.Length) return false;
        int n = Math.Min(data.Length, target.Length - start);
        Array.Copy(data, 0, target, start, n);
        version++;
        return true;
    }

    public bool GetData(float[] data, int offsetSamples)
    {
        float[] source = Samples;
        int start = offsetSamples * channels;
        if (start < 0 || start >= source.Length) return false;
        Array.Copy(source, start, data, 0, Math.Min(data.Length, source.Length - start));
        return true;
    }

    public bool LoadAudioData() { _ = Samples; return true; }
}
