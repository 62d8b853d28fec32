/*
 * Checks the sound player's three channels (effects, music and shot) against the stored switches,
 * and checks that one player lives on across scenes. Most of the tests build a player by hand with
 * made-up clips, set the switches and look at the audio sources directly after the calls. The last
 * one uses EnsurePlayer and scene loading instead, since it is about the published instance.
 */
namespace Stoplight.Game.Tests.Frontend;

[Collection(EngineCollection.Name)]
public sealed class SoundManagerTests
{
    /// <summary>
    /// Gives the player three separate sources, so that a test can tell which channel a call used.
    /// The clips are 0.1 seconds long (2205 samples at 22050 per second), and the eleven of them
    /// cover indices 0 to 10.
    /// </summary>
    private static SoundManager MakePlayer()
    {
        _ = new HeadlessHost();
        PlayerPrefs.UseMemory();
        var go = new GameObject("Sound");
        SoundManager player = go.AddComponent<SoundManager>();
        player.m_AudioSource = Channel(go);
        player.m_BGAudioSource = Channel(go);
        player.m_ShootAudioSource = Channel(go);
        // The shot's clip sits on its source because PlayShootSound takes no clip index.
        player.m_ShootAudioSource.clip = AudioClip.Create("shot", 2205, 1, 22050);
        for (int i = 0; i < 11; i++) player.m_Clips.Add(AudioClip.Create("clip" + i, 2205, 1, 22050));
        return player;
    }

    private static AudioSource Channel(GameObject go)
    {
        AudioSource s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        return s;
    }

    [Theory]
    // Only a stored 1 means on; any other value (5 here) counts as off. The shot ignores the switch.
    [InlineData(1, 1, true, true)]
    [InlineData(0, 1, false, true)]
    [InlineData(1, 0, true, false)]
    [InlineData(5, 5, false, false)]
    public void Switches_gate_effects_and_music_but_never_the_shot(int sound, int music, bool effectPlays, bool musicPlays)
    {
        SoundManager player = MakePlayer();
        StaticVariables.SoundOnOff = sound;
        StaticVariables.MusicOnOff = music;

        // No frame is run between these calls and the assertions, so isPlaying shows what the
        // calls did.
        player.PlaySound(7);
        player.PlayBGM(2, true);
        player.PlayShootSound();

        Assert.Equal(effectPlays, player.m_AudioSource.isPlaying);
        Assert.Equal(musicPlays, player.m_BGAudioSource.isPlaying);
        Assert.True(player.m_ShootAudioSource.isPlaying);
        if (musicPlays)
        {
            Assert.Same(player.m_Clips[2], player.m_BGAudioSource.clip);
            Assert.True(player.m_BGAudioSource.loop);
        }
    }

    [Fact]
    public void Music_switched_on_after_a_silent_call_waits_for_the_next_music_call()
    {
        SoundManager player = MakePlayer();
        StaticVariables.MusicOnOff = 0;
        // A call made while music is off is dropped, not remembered: clip 0 does not start when
        // the switch goes on, and the next call plays clip 9.
        player.PlayBGM(0, true);
        StaticVariables.MusicOnOff = 1;
        Assert.False(player.m_BGAudioSource.isPlaying);

        player.PlayBGM(9, false);
        Assert.True(player.m_BGAudioSource.isPlaying);
        Assert.Same(player.m_Clips[9], player.m_BGAudioSource.clip);
    }

    [Fact]
    public void StopSounds_stops_effects_and_music_and_lets_the_shot_play_out()
    {
        SoundManager player = MakePlayer();
        player.PlaySound(6);
        player.PlayBGM(2, false);
        player.PlayShootSound();

        player.StopSounds();

        Assert.False(player.m_AudioSource.isPlaying);
        Assert.False(player.m_BGAudioSource.isPlaying);
        Assert.True(player.m_ShootAudioSource.isPlaying);
    }

    [Fact]
    public void The_first_player_stays_published_survives_scene_changes_and_a_copy_goes()
    {
        var host = new HeadlessHost();
        PlayerPrefs.UseMemory();
        // Scene B builds nothing, so a player found there can only be the one that outlived scene
        // A.
        SceneManager.SetBuildList([new SceneDefinition("A", () => SoundManager.EnsurePlayer()), new SceneDefinition("B", () => { })]);
        host.LoadScene("A");
        SoundManager first = SoundManager.Instance!;
        var second = new GameObject("Another").AddComponent<SoundManager>();
        host.RunFrame();
        Assert.Same(first, SoundManager.Instance);
        // A destroyed component converts to false even though the C# reference is not null, so
        // this checks that the copy was destroyed.
        Assert.False(second);

        SceneManager.LoadScene("B");
        // The frames give the requested scene change time to take place.
        host.RunFrames(2);
        Assert.True(SoundManager.Instance);
        Assert.Same(first, SoundManager.Instance);
    }
}
