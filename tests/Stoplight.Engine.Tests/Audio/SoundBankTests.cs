/*
 * Checks SoundBank's clips by their samples and lengths, and ClipSynth's note names by known
 * pitches. Numbers builds the theory's cases from SoundBank.NumberedCount, so a higher count
 * brings its own tests, while the length checks name their clips by number and must be kept in
 * step with the bank.
 */
namespace Stoplight.Engine.Tests.Audio;

public sealed class SoundBankTests
{
    public static TheoryData<int> Numbers()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < SoundBank.NumberedCount; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_numbered_sound_is_audible_and_never_clips(int number)
    {
        AudioClip clip = SoundBank.Numbered(number);
        Assert.Equal(clip.samples, clip.Samples.Length);
        float peak = 0f;
        foreach (float s in clip.Samples) peak = MathF.Max(peak, MathF.Abs(s));
        Assert.InRange(peak, 0.3f, 1f);
        // A repeated request must give the same clip object, not an equal one made anew.
        Assert.Same(clip, SoundBank.Numbered(number));
    }

    [Fact]
    public void Music_is_long_cues_are_short_and_the_menu_loop_has_no_click_at_its_seam()
    {
        foreach (int music in new[] { 0, 2, 3, 4, 9, 10 }) Assert.True(SoundBank.Numbered(music).length >= 2.5f, $"music {music}");
        foreach (int cue in new[] { 5, 6, 7 }) Assert.True(SoundBank.Numbered(cue).length <= 1f, $"cue {cue}");
        Assert.True(SoundBank.Numbered(7).length <= 0.1f);

        float[] menu = SoundBank.Numbered(0).Samples;
        // A loop plays the last sample right before the first; with both under 0.02 the jump at
        // the seam stays below 0.04.
        Assert.True(MathF.Abs(menu[0]) < 0.02f && MathF.Abs(menu[^1]) < 0.02f);
        Assert.True(SoundBank.Shot.length > 0.3f);
    }

    [Fact]
    public void Notes_have_their_pitch()
    {
        Assert.Equal(440f, ClipSynth.NoteFrequency("A4"), 0.01f);
        Assert.Equal(261.63f, ClipSynth.NoteFrequency("C4"), 0.01f);
        Assert.Equal(ClipSynth.NoteFrequency("C#5"), ClipSynth.NoteFrequency("Db5"), 0.01f);
        Assert.Throws<FormatException>(() => ClipSynth.NoteFrequency("H2"));
    }
}
