/*
 * Turns a sound number into a shared clip: Numbered takes the length and generator at that index
 * of s_numbered, passes them to AudioClip.Synthesized and keeps the clip in s_clips; Shot does the
 * same with s_shot, under the same lock. The generators share one shape: take a buffer, layer
 * notes, tones and hits into it, and call Normalize once the whole mix is there. The seconds
 * listed with a generator equal the length of the buffer it makes, so change both together.
 */
using static Stoplight.Engine.ClipSynth;

namespace Stoplight.Engine;

/// <summary>
/// The game's numbered sounds and the rifle shot, synthesized. Music: 0 menu (loops cleanly),
/// 2 green light, 3 candy level, 4 staircase level, 9 level complete, 10 level fail. Effects:
/// 5 green-light cue, 6 red-light cue, 7 button click; 1 and 8 have no caller and are soft blips.
/// </summary>
public static class SoundBank
{
    public const int NumberedCount = 11;

    /// <summary>
    /// The position in this table is the sound's number, so inserting an entry renumbers those
    /// after it. NumberedCount must match its length, as it sizes s_clips and bounds the index.
    /// </summary>
    private static readonly (float seconds, Func<float[]> make)[] s_numbered =
    [
        (8f, MenuMusic),
        (0.3f, Coin),
        (6f, GreenLightMusic),
        (8f, CandyMusic),
        (8f, StairMusic),
        (0.5f, GreenCue),
        (0.9f, RedCue),
        (0.06f, Click),
        (0.6f, Chime),
        (3f, CompleteMusic),
        (3f, FailMusic),
    ];

    private static readonly AudioClip?[] s_clips = new AudioClip?[NumberedCount];
    private static AudioClip? s_shot;

    /// <summary>Clip <paramref name="number"/> (0..10), made once and shared.</summary>
    public static AudioClip Numbered(int number)
    {
        // The cast turns a negative number into a huge one (-1 becomes 4294967295), so one
        // comparison rejects both ends.
        if ((uint)number >= NumberedCount) throw new ArgumentOutOfRangeException(nameof(number), number, $"Sounds are numbered 0..{NumberedCount - 1}.");
        lock (s_numbered)
        {
            (float seconds, Func<float[]> make) = s_numbered[number];
            // The slot is filled only after synthesis returns, so a failure leaves it null and the
            // next call tries again. Number 4 is named Sound_04.
            return s_clips[number] ??= AudioClip.Synthesized($"Sound_{number:00}", seconds, Frequency, make);
        }
    }

    /// <summary>All numbered clips in order, for the sound player's list.</summary>
    public static List<AudioClip> NumberedList()
    {
        var list = new List<AudioClip>(NumberedCount);
        // The list is new on each call, so a caller may reorder it without touching s_clips, but
        // its clips are the shared ones.
        for (int i = 0; i < NumberedCount; i++) list.Add(Numbered(i));
        return list;
    }

    public static AudioClip Shot
    {
        get { lock (s_numbered) return s_shot ??= AudioClip.Synthesized("Sound_Shot", 0.8f, Frequency, ShotSound); }
    }

    // 120 bpm, 4 bars; every note ends inside its bar so the loop point has no click.
    private static float[] MenuMusic()
    {
        float[] b = Buffer(8f);
        Sequence(b, 0f, 120f, "C5:1 E5:1 G5:1 E5:1 A5:1 G5:1 E5:2 D5:1 E5:1 G5:1 C6:1 A5:1 G5:1 E5:1 D5:1", 0.28f, Wave.Triangle);
        Sequence(b, 0f, 120f, "C3:2 G3:2 A2:2 E3:2 F2:2 C3:2 G2:2 D3:2", 0.35f, Wave.Sine);
        Sequence(b, 0f, 120f, "C4+E4:4 A3+C4:4 F3+A3:4 G3+B3:4", 0.07f, Wave.Square, 0.95f);
        // These fall halfway between beats; the last starts at 15 * 0.5 + 0.25 = 7.75 s and ends
        // at 7.8 s, before the loop point.
        for (int i = 0; i < 16; i++) Hit(b, i * 0.5f + 0.25f, 0.05f, 9000f, 0.08f, Wave.Noise, 0.015f, seed: (uint)i + 3);
        return Normalize(b, 0.7f);
    }

    private static float[] GreenLightMusic()
    {
        float[] b = Buffer(6f);
        Sequence(b, 0f, 140f, "G5:1 G5:1 E5:1 G5:1 A5:1 G5:1 E5:2 G5:1 G5:1 E5:1 G5:1 A5:0.5 B5:0.5 C6:1 G5:2 E5:1 D5:1 C5:2", 0.3f, Wave.Square, 0.7f);
        Sequence(b, 0f, 140f, "C3:2 G2:2 C3:2 G2:2 C3:2 G2:2 A2:2 G2:2 C3:2 -:2", 0.4f, Wave.Triangle);
        // 60 / 140 is one beat in seconds; the factor 2 spaces the hits 0.857 s apart, in step
        // with the two-beat bass notes.
        for (int i = 0; i < 12; i++) Hit(b, i * 60f / 140f * 2f, 0.12f, 80f, 0.35f, Wave.Sine, 0.05f, 50f);
        return Normalize(b, 0.7f);
    }

    private static float[] CandyMusic()
    {
        float[] b = Buffer(8f);
        Sequence(b, 0f, 150f, "E6:0.5 G6:0.5 E6:0.5 C6:0.5 D6:1 G5:1 E6:0.5 G6:0.5 A6:0.5 G6:0.5 E6:2 C6:0.5 D6:0.5 E6:0.5 C6:0.5 A5:1 C6:1 D6:0.5 E6:0.5 D6:0.5 B5:0.5 C6:2 E6:0.5 G6:0.5 E6:0.5 C6:0.5 D6:1 G5:1 C6:2 -:2", 0.22f, Wave.Triangle, 0.6f);
        Sequence(b, 0f, 150f, "C3:1 G3:1 C3:1 G3:1 F2:1 C3:1 F2:1 C3:1 A2:1 E3:1 A2:1 E3:1 G2:1 D3:1 G2:1 D3:1 C3:1 G3:1 C3:1 G3:1", 0.35f, Wave.Sine, 0.5f);
        return Normalize(b, 0.7f);
    }

    private static float[] StairMusic()
    {
        float[] b = Buffer(8f);
        // Melody, bass and hits each span 16 beats, 16 * 60 / 128 = 7.5 s, which leaves the last
        // half second of the clip without notes.
        Sequence(b, 0f, 128f, "A4:0.5 C5:0.5 E5:0.5 A5:0.5 G5:1 E5:1 F5:0.5 E5:0.5 D5:0.5 C5:0.5 B4:2 A4:0.5 C5:0.5 E5:0.5 A5:0.5 B5:1 G#5:1 A5:3 -:1", 0.25f, Wave.Saw, 0.7f);
        Sequence(b, 0f, 128f, "A2:2 A2:2 D3:2 E3:2 A2:2 E3:2 A2:2 -:2", 0.4f, Wave.Triangle);
        for (int i = 0; i < 16; i++) Hit(b, i * 60f / 128f, 0.05f, 7000f, 0.07f, Wave.Noise, 0.02f, seed: (uint)i + 11);
        return Normalize(b, 0.7f);
    }

    private static float[] GreenCue()
    {
        float[] b = Buffer(0.5f);
        Tone(b, 0f, 0.18f, 660f, 0.5f, Wave.Square, 0.005f, 0.04f);
        Tone(b, 0.2f, 0.28f, 990f, 0.5f, Wave.Square, 0.005f, 0.12f);
        return Normalize(b, 0.6f);
    }

    private static float[] RedCue()
    {
        float[] b = Buffer(0.9f);
        Tone(b, 0f, 0.85f, 520f, 0.5f, Wave.Saw, 0.005f, 0.2f, 180f);
        // Takes half the first tone's figures (260 for 520, 90 for 180) over the same 0.85 s;
        // changing one tone alone breaks the octave between them.
        Tone(b, 0f, 0.85f, 260f, 0.4f, Wave.Square, 0.005f, 0.2f, 90f);
        return Normalize(b, 0.7f);
    }

    private static float[] Click()
    {
        float[] b = Buffer(0.06f);
        Hit(b, 0f, 0.06f, 2200f, 0.6f, Wave.Sine, 0.012f, 1400f);
        Hit(b, 0f, 0.02f, 12000f, 0.3f, Wave.Noise, 0.004f, seed: 5);
        return Normalize(b, 0.6f);
    }

    private static float[] Coin()
    {
        float[] b = Buffer(0.3f);
        Tone(b, 0f, 0.08f, 988f, 0.4f, Wave.Square, 0.003f, 0.02f);
        Tone(b, 0.08f, 0.2f, 1319f, 0.4f, Wave.Square, 0.003f, 0.12f);
        return Normalize(b, 0.5f);
    }

    private static float[] Chime()
    {
        float[] b = Buffer(0.6f);
        Hit(b, 0f, 0.6f, 1568f, 0.4f, Wave.Sine, 0.2f);
        Hit(b, 0f, 0.6f, 2093f, 0.25f, Wave.Sine, 0.15f);
        return Normalize(b, 0.5f);
    }

    private static float[] CompleteMusic()
    {
        float[] b = Buffer(3f);
        // Each of the three parts adds up to 6.5 beats, about 2.17 s at 180 bpm, so they finish
        // together inside the 3 s buffer.
        float end = Sequence(b, 0f, 180f, "C5:0.5 E5:0.5 G5:0.5 C6:1.5 G5:0.5 C6:3", 0.3f, Wave.Square, 0.9f);
        Sequence(b, 0f, 180f, "C4+E4+G4:1.5 -:1 C4+E4+G4+C5:4", 0.12f, Wave.Triangle, 0.95f);
        Sequence(b, 0f, 180f, "C3:1.5 G2:1 C3:4", 0.35f, Wave.Sine, 0.95f);
        _ = end;
        return Normalize(b, 0.75f);
    }

    private static float[] FailMusic()
    {
        float[] b = Buffer(3f);
        // Both parts add up to 5 beats of 0.6 s, which is exactly the 3 s buffer.
        Sequence(b, 0f, 100f, "G4:1 F#4:1 F4:1 E4:2", 0.35f, Wave.Saw, 0.95f);
        Sequence(b, 0f, 100f, "C3:3 C2:2", 0.35f, Wave.Triangle, 0.95f);
        return Normalize(b, 0.7f);
    }

    private static float[] ShotSound()
    {
        float[] b = Buffer(0.8f);
        // The three layers start together; the two noise layers take different seeds so that they
        // don't repeat the same noise.
        Hit(b, 0f, 0.8f, 11000f, 1f, Wave.Noise, 0.06f, 800f, 21);
        Hit(b, 0f, 0.8f, 1200f, 0.8f, Wave.Noise, 0.25f, 200f, 33);
        Hit(b, 0f, 0.4f, 90f, 0.9f, Wave.Sine, 0.12f, 40f);
        return Normalize(b, 0.9f);
    }
}
