namespace Stoplight.Engine;

/// <summary>
/// A very small synthesizer for the game's sounds: tones with an envelope, noise, and a
/// sequencer that reads tunes written as "C5:1 E5:1 -:2" (note or rest, length in beats).
/// Everything is made in memory at start; the game ships no sound files.
/// </summary>
public static class ClipSynth
{
    public const int Frequency = 22050;

    public enum Wave { Sine, Triangle, Square, Saw, Noise }

    /// <summary>A silent buffer of <paramref name="seconds"/>.</summary>
    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * Frequency)];

    /// <summary>Adds a tone that glides from <paramref name="freq"/> to <paramref name="freqEnd"/>, with attack and release in seconds.</summary>
    public static void Tone(float[] buf, float start, float duration, float freq, float volume, Wave wave,
        float attack = 0.01f, float release = 0.05f, float freqEnd = -1f, uint seed = 1)
    {
        if (freqEnd < 0f) freqEnd = freq;
        int s0 = Math.Max(0, (int)(start * Frequency));
        int n = (int)(duration * Frequency);
        double phase = 0;
        uint rng = seed | 1u;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / (float)Frequency;
            float f = freq + (freqEnd - freq) * (i / (float)Math.Max(1, n));
            float v = Oscillate(wave, f, ref phase, ref rng);
            float env = MathF.Min(1f, t / MathF.Max(1e-4f, attack)) * MathF.Min(1f, (duration - t) / MathF.Max(1e-4f, release));
            buf[s0 + i] += v * volume * MathF.Max(0f, env);
        }
    }

    /// <summary>A struck sound: starts at full level and dies away exponentially.</summary>
    public static void Hit(float[] buf, float start, float duration, float freq, float volume, Wave wave, float decay, float freqEnd = -1f, uint seed = 7)
    {
        if (freqEnd < 0f) freqEnd = freq;
        int s0 = Math.Max(0, (int)(start * Frequency));
        int n = (int)(duration * Frequency);
        double phase = 0;
        uint rng = seed | 1u;
        float lowpass = 0f;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = i / (float)Frequency;
            float f = freq + (freqEnd - freq) * (i / (float)Math.Max(1, n));
            float v = Oscillate(wave, f, ref phase, ref rng);
            if (wave == Wave.Noise)
            {
                // A one-pole filter whose cut-off follows freq: high for a crack, low for a rumble.
                float a = Math.Clamp(f / Frequency * 6f, 0.02f, 1f);
                lowpass += a * (v - lowpass);
                v = lowpass;
            }
            float fade = MathF.Min(1f, (duration - t) / 0.01f);
            buf[s0 + i] += v * volume * MathF.Exp(-t / MathF.Max(1e-4f, decay)) * fade * MathF.Min(1f, t / 0.0015f);
        }
    }

    /// <summary>Plays a tune of "Note:beats" tokens ("-" rests) and returns the time after it.</summary>
    public static float Sequence(float[] buf, float start, float bpm, string tune, float volume, Wave wave, float legato = 0.85f, int transpose = 0)
    {
        float beat = 60f / bpm;
        float t = start;
        foreach (string token in tune.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            string note = colon < 0 ? token : token[..colon];
            float beats = colon < 0 ? 1f : float.Parse(token[(colon + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            float dur = beats * beat;
            if (note != "-")
                foreach (string chordNote in note.Split('+'))
                    Tone(buf, t, dur * legato, NoteFrequency(chordNote, transpose), volume, wave, 0.01f, MathF.Min(0.08f, dur * 0.3f));
            t += dur;
        }
        return t;
    }

    /// <summary>"A4" is 440 Hz; sharps as "C#5", flats as "Bb3".</summary>
    public static float NoteFrequency(string note, int transpose = 0)
    {
        int[] semis = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G from C
        char letter = char.ToUpperInvariant(note[0]);
        if (letter < 'A' || letter > 'G') throw new FormatException($"'{note}' is not a note.");
        int semi = semis[letter - 'A'];
        int i = 1;
        if (i < note.Length && note[i] == '#') { semi++; i++; }
        else if (i < note.Length && note[i] == 'b') { semi--; i++; }
        int octave = int.Parse(note[i..], System.Globalization.CultureInfo.InvariantCulture);
        int midi = (octave + 1) * 12 + semi + transpose;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buf, float peak = 0.8f)
    {
        float max = 0f;
        foreach (float v in buf) max = MathF.Max(max, MathF.Abs(v));
        if (max > 1e-6f)
        {
            float k = peak / max;
            for (int i = 0; i < buf.Length; i++) buf[i] *= k;
        }
        return buf;
    }

    /// <summary>The next sample of <paramref name="wave"/> at <paramref name="f"/> Hz; the phase moves on by one sample.</summary>
    private static float Oscillate(Wave wave, float f, ref double phase, ref uint rng)
    {
        phase += f / Frequency;
        float p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Wave.Sine => MathF.Sin(p * 2f * MathF.PI),
            Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
            Wave.Square => p < 0.5f ? 0.6f : -0.6f,
            Wave.Saw => (2f * p - 1f) * 0.7f,
            _ => NextNoise(ref rng),
        };
    }

    private static float NextNoise(ref uint s)
    {
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        return (s & 0xFFFF) / 32767.5f - 1f;
    }
}
