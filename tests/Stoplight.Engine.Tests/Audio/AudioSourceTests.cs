/*
 * Checks when an AudioSource reports that it is playing while a HeadlessHost supplies the time and
 * no sound device is used. Clips have a known length, so tests run a counted number of 1/60 second
 * frames and look at isPlaying just before and after the expected end. Volume and one-shots are
 * checked through the static AudioSystem.backend, which is why the class joins the engine's
 * collection.
 */
namespace Stoplight.Engine.Tests.Audio;

[Collection(EngineCollection.Name)]
public sealed class AudioSourceTests
{
    /// <summary>
    /// Silent samples are enough, as only the length matters.
    /// </summary>
    private static AudioClip Clip(float seconds) => AudioClip.Synthesized("test", seconds, 22050, () => new float[(int)(seconds * 22050)]);

    [Fact]
    public void Without_a_device_a_clip_plays_for_its_length_of_host_time()
    {
        var host = new HeadlessHost();
        var src = new GameObject("fx").AddComponent<AudioSource>();
        src.clip = Clip(0.5f);
        src.Play();
        // Half a second is 30 frames, so the clip still plays after 29 and ends with the next.
        host.RunFrames(29);
        Assert.True(src.isPlaying);
        host.RunFrames(1);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Loop_pitch_stop_and_disable()
    {
        var host = new HeadlessHost();
        var src = new GameObject("music").AddComponent<AudioSource>();
        src.clip = Clip(0.5f);
        src.loop = true;
        src.Play();
        host.RunSeconds(3);
        Assert.True(src.isPlaying);
        src.Stop();
        Assert.False(src.isPlaying);

        src.loop = false;
        src.pitch = 2f;
        src.Play();
        // Pitch 2 halves the time to 15 frames; the checks fall one frame either side.
        host.RunFrames(14);
        Assert.True(src.isPlaying);
        host.RunFrames(2);
        Assert.False(src.isPlaying);

        src.Play();
        src.enabled = false;
        Assert.False(src.isPlaying);
        src.enabled = true;
        src.Play();
        src.gameObject.SetActive(false);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_becomes_active_and_time_scale_does_not_slow_it()
    {
        var host = new HeadlessHost();
        var go = new GameObject("jingle");
        // Inactive before the component is added, so that the clip is in place when activation
        // starts it without a Play call.
        go.SetActive(false);
        var src = go.AddComponent<AudioSource>();
        src.clip = Clip(0.25f);
        Assert.False(src.isPlaying);
        go.SetActive(true);
        Assert.True(src.isPlaying);
        Time.timeScale = 0f;
        // The clip needs 15 frames, and ends although scaled time stands still.
        host.RunFrames(16);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Volume_and_mute_reach_the_backend_and_one_shots_are_counted()
    {
        _ = new HeadlessHost();
        var backend = (NullAudioBackend)AudioSystem.backend;
        var src = new GameObject("shot").AddComponent<AudioSource>();
        src.volume = 3f;
        Assert.Equal(1f, src.volume);
        src.mute = true;
        // A muted source still hands its one-shot to the backend, which counts it.
        src.PlayOneShot(SoundBank.Shot);
        Assert.Equal(1, backend.OneShotCount);
        Assert.Same(SoundBank.Shot, backend.LastPlayed);
        src.clip = null;
        src.Play();
        Assert.False(src.isPlaying);
    }
}
