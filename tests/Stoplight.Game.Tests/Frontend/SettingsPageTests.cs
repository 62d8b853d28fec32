/*
 * Drives the settings page and its controls card on a headless host and checks three things
 * together: the stored value, what the page shows, and the live object that uses it. The host
 * comes first, then in-memory prefs, then any seeded values, and after that the page or component
 * under test, because stored values have to be there when it is built. Frames are run by hand so
 * that component callbacks take place. Clicks, slider values and toggles are set directly on the
 * handlers, while key presses go through InputFeed. The settings, the prefs and the sound player
 * are static state shared by the tests.
 */
namespace Stoplight.Game.Tests.Frontend;

/// <summary>
/// xUnit does not run tests of one collection in parallel. That matters here because prefs,
/// settings, display state and the sound player are static, so two tests at once would overwrite
/// each other's values.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class SettingsPageTests
{
    /// <summary>
    /// The stored callback runs after the prefs are switched to memory and before the page is
    /// built, so the page opens on the seeded values. The frame at the end gives the new components
    /// their first callbacks before a test reads labels or volumes.
    /// </summary>
    private static (HeadlessHost host, SettingsPageHandler page, SoundManager player) Open(Action? stored = null)
    {
        var host = new HeadlessHost();
        PlayerPrefs.UseMemory();
        stored?.Invoke();
        SoundManager player = SoundManager.EnsurePlayer();
        Canvas canvas = UiBuild.Canvas("Settings");
        SettingsPageHandler page = SettingsPageBuilder.Build(canvas);
        host.RunFrame();
        return (host, page, player);
    }

    [Theory]
    // Only a stored 1 counts as on, so any other value (5) is off and the first click turns it on.
    [InlineData(1, 0, "Sound Off", 0f)]
    [InlineData(0, 1, "Sound On", 1f)]
    [InlineData(5, 1, "Sound On", 1f)]
    public void The_sound_switch_flips_the_stored_value_the_label_and_the_effects_channel(int stored, int after, string label, float volume)
    {
        (_, SettingsPageHandler page, SoundManager player) = Open(() => StaticVariables.SoundOnOff = stored);
        Assert.Equal(stored == 1 ? "Sound On" : "Sound Off", page.Text_Sound.text);

        page.SoundOnOffClick();
        Assert.Equal(after, StaticVariables.SoundOnOff);
        Assert.Equal(label, page.Text_Sound.text);
        Assert.Equal(volume, player.m_AudioSource.volume);
        // The shot has its own channel, which the effects switch leaves at full volume.
        Assert.Equal(1f, player.m_ShootAudioSource.volume);

        // The second click goes to the opposite of the first result, not back to the stored value:
        // a stored 5 becomes 1 and then 0.
        page.SoundOnOffClick();
        Assert.Equal(after == 1 ? 0 : 1, StaticVariables.SoundOnOff);
        Assert.Equal(after == 1 ? "Sound Off" : "Sound On", page.Text_Sound.text);
    }

    [Fact]
    public void Music_switched_off_mutes_the_running_clip_and_switched_on_makes_it_heard_again()
    {
        (_, SettingsPageHandler page, SoundManager player) = Open();
        player.PlayBGM(0, true);
        Assert.True(player.m_BGAudioSource.isPlaying);

        // Switching off only takes the volume to 0 and leaves the clip running. That is why the
        // second click makes it heard again without a new PlayBGM call.
        page.MusicOnOffClick();
        Assert.Equal("Music Off", page.Text_Music.text);
        Assert.Equal(0, StaticVariables.MusicOnOff);
        Assert.Equal(0f, player.m_BGAudioSource.volume);
        Assert.True(player.m_BGAudioSource.isPlaying);

        page.MusicOnOffClick();
        Assert.Equal("Music On", page.Text_Music.text);
        Assert.Equal(1f, player.m_BGAudioSource.volume);
    }

    [Fact]
    public void With_music_off_at_start_switching_it_on_plays_nothing_until_the_next_music_call()
    {
        (_, SettingsPageHandler page, SoundManager player) = Open(() => StaticVariables.MusicOnOff = 0);
        // With the switch off, PlayBGM starts nothing, so the later click has no muted clip to
        // bring back. Only the PlayBGM(2, false) call after it starts music.
        player.PlayBGM(0, true);
        Assert.False(player.m_BGAudioSource.isPlaying);

        page.MusicOnOffClick();
        Assert.False(player.m_BGAudioSource.isPlaying);
        player.PlayBGM(2, false);
        Assert.True(player.m_BGAudioSource.isPlaying);
    }

    [Fact]
    public void Volumes_are_stored_and_applied_at_once_and_the_switches_still_silence_their_channel()
    {
        (_, SettingsPageHandler page, SoundManager player) = Open();
        // Assigning a slider's value is enough to store and apply it. The three values differ, so
        // a slider wired to the wrong channel would show up.
        page.Slider_Music!.value = 0.4f;
        page.Slider_Effects!.value = 0.25f;
        page.Slider_Master!.value = 0.5f;

        Assert.Equal(0.4f, GameSettings.MusicVolume);
        Assert.Equal(0.4f, player.m_BGAudioSource.volume);
        Assert.Equal(0.25f, player.m_AudioSource.volume);
        Assert.Equal(0.25f, player.m_ShootAudioSource.volume);
        // The master volume goes to the listener and is not multiplied into the channels: music
        // stays at 0.4 rather than 0.4 * 0.5 = 0.2.
        Assert.Equal(0.5f, AudioListener.volume);
        Assert.Equal("40 %", page.Text_MusicValue!.text);

        page.SoundOnOffClick();
        Assert.Equal(0f, player.m_AudioSource.volume);
        Assert.Equal(0.25f, player.m_ShootAudioSource.volume);
        page.SoundOnOffClick();
        // Switching back on returns the channel to the slider's 0.25, not to full volume.
        Assert.Equal(0.25f, player.m_AudioSource.volume);
    }

    [Fact]
    public void Aim_and_window_settings_are_stored_and_the_host_hears_of_window_changes()
    {
        (_, SettingsPageHandler page, _) = Open();
        int changes = 0;
        // Subscribed after the page is built, so only changes made by this test are counted. The
        // revision is compared with its starting value for the same reason.
        DisplaySettings.Changed += () => changes++;
        int revision = DisplaySettings.Revision;

        page.Slider_Sensitivity!.value = 2f;
        page.Toggle_InvertY!.isOn = true;
        page.Toggle_Fullscreen!.isOn = true;
        page.Toggle_VSync!.isOn = false;

        Assert.Equal(2f, GameSettings.MouseSensitivity);
        Assert.True(GameSettings.InvertY);
        Assert.True(DisplaySettings.Fullscreen);
        Assert.False(DisplaySettings.VSync);
        // Four controls are changed, but only fullscreen and vsync are window settings, so the
        // event fires twice and the revision rises by 2. Sensitivity and inverted aim raise no
        // window change.
        Assert.Equal(2, changes);
        Assert.Equal(revision + 2, DisplaySettings.Revision);
        Assert.Equal("2.00x", page.Text_SensitivityValue!.text);
    }

    [Fact]
    public void Reset_to_defaults_restores_every_setting_and_shows_it()
    {
        (_, SettingsPageHandler page, SoundManager player) = Open(() =>
        {
            // These values differ from the defaults, so the assertions after the reset prove that
            // something was really changed back.
            StaticVariables.SoundOnOff = 0;
            StaticVariables.MusicOnOff = 0;
            GameSettings.MusicVolume = 0.1f;
            GameSettings.MouseSensitivity = 2.5f;
            GameSettings.InvertY = true;
            DisplaySettings.Fullscreen = true;
            DisplaySettings.VSync = false;
        });
        // Shows that the page opened on the seeded values. Without this, a page that ignored the
        // store could pass the label checks below.
        Assert.Equal("Sound Off", page.Text_Sound.text);
        Assert.True(page.Toggle_Fullscreen!.isOn);

        page.ResetToDefaults();

        Assert.Equal((1, 1), (StaticVariables.SoundOnOff, StaticVariables.MusicOnOff));
        Assert.Equal((1f, 1f, 1f), (GameSettings.MasterVolume, GameSettings.MusicVolume, GameSettings.EffectsVolume));
        Assert.Equal(1f, GameSettings.MouseSensitivity);
        Assert.False(GameSettings.InvertY);
        Assert.False(DisplaySettings.Fullscreen);
        Assert.True(DisplaySettings.VSync);
        Assert.Equal(("Sound On", "Music On"), (page.Text_Sound.text, page.Text_Music.text));
        Assert.False(page.Toggle_Fullscreen.isOn);
        Assert.True(page.Toggle_VSync!.isOn);
        Assert.Equal(1f, page.Slider_Music!.value);
        // The reset reaches the sound player too: music was switched off and stored at 0.1, and
        // the channel is now back at 1.
        Assert.Equal(1f, player.m_BGAudioSource.volume);
    }

    /// <summary>
    /// Volumes are kept within 0 to 1 on reading, so -2 gives 0 and 7 gives 1. NaN has no nearest
    /// bound and reads as full volume.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(7f, 1f)]
    public void A_damaged_stored_volume_reads_as_the_nearest_sensible_one(float stored, float read)
    {
        _ = new HeadlessHost();
        PlayerPrefs.UseMemory();
        // Written straight to the prefs key, not through the GameSettings property, so the test
        // exercises the reading side alone.
        PlayerPrefs.SetFloat(GameSettings.MusicVolumeKey, stored);
        Assert.Equal(read, GameSettings.MusicVolume);
    }

    [Fact]
    public void The_sniper_camera_turns_by_the_stored_sensitivity_and_inverts_vertical_aim()
    {
        // Measures one drag and returns the resulting angles. A new host and new prefs for each
        // call keep the three measurements independent, and the settings are stored before the
        // camera component exists.
        static Vector2 Aim(float sensitivity, bool invert)
        {
            var host = new HeadlessHost();
            PlayerPrefs.UseMemory();
            GameSettings.MouseSensitivity = sensitivity;
            GameSettings.InvertY = invert;
            CameraController_Sniper aim = new GameObject("Aim").AddComponent<CameraController_Sniper>();
            // The limits are wide so that the doubled turn is not cut off, which would spoil the 2
            // to 1 comparison.
            aim._minXAngle = aim._minYAngle = -80f;
            aim._maxXAngle = aim._maxYAngle = 80f;
            host.RunFrame();
            // The start point and base angles are set by hand in place of a press. The drag then
            // moves 40 pixels right and 30 up on a 1280 by 720 screen.
            aim.firstPoint = new Vector3(600f, 300f, 0f);
            aim.xTemp = aim.yTemp = 0f;
            aim.Drag(new Vector3(640f, 330f, 0f), 1280f, 720f);
            return new Vector2(aim.rotationX, aim.rotationY);
        }

        Vector2 normal = Aim(1f, false);
        Vector2 fast = Aim(2f, false);
        Vector2 inverted = Aim(1f, true);
        // Both angles have to be above zero first, since a camera that did not turn at all would
        // satisfy the doubling and sign checks below.
        Assert.True(normal.x > 0f && normal.y > 0f);
        Assert.Equal(2f * normal.x, fast.x, 3);
        Assert.Equal(2f * normal.y, fast.y, 3);
        // Inverting changes the sign of the vertical angle only; the horizontal turn stays the
        // same.
        Assert.Equal(normal.x, inverted.x, 3);
        Assert.Equal(-normal.y, inverted.y, 3);
    }
}

[Collection(EngineCollection.Name)]
public sealed class ControlsCardTests
{
    [Fact]
    public void A_key_button_binds_the_next_key_and_Escape_only_cancels_the_binding()
    {
        var host = new HeadlessHost();
        PlayerPrefs.UseMemory();
        Canvas canvas = UiBuild.Canvas("Settings");
        SettingsPageBuilder.Build(canvas);
        // The back handler has to be in the scene, or the last assertion would prove nothing: with
        // nobody else listening for Escape, the card would stay open anyway.
        var back = BackKeyHandler.AddToScene();
        host.RunFrame();
        // The search includes inactive objects because the card may be hidden after the build. It
        // is then activated and given a frame before a capture starts.
        ControlsSettings controls = Object.FindObjectOfType<ControlsSettings>(includeInactive: true)!;
        controls.gameObject.SetActive(true);
        host.RunFrame();

        controls.StartCapture(GameAction.Fire);
        Assert.Equal("PRESS A KEY", controls.KeyLabels[1].text);
        // The capture picks up the key while frames run, so the press needs a frame of its own.
        // The release gets another, so that F is no longer down when the next capture begins.
        InputFeed.SetKey(KeyCode.F, true);
        host.RunFrame();
        InputFeed.SetKey(KeyCode.F, false);
        host.RunFrame();
        Assert.Equal(KeyCode.F, KeyBindings.Get(GameAction.Fire));
        Assert.Equal("F", controls.KeyLabels[1].text);
        Assert.False(ControlsSettings.Capturing);

        controls.StartCapture(GameAction.Pause);
        InputFeed.SetKey(KeyCode.Escape, true);
        host.RunFrame();
        InputFeed.SetKey(KeyCode.Escape, false);
        host.RunFrame();
        // The cancelled capture leaves Pause on P, the key it had before.
        Assert.Equal(KeyCode.P, KeyBindings.Get(GameAction.Pause));
        Assert.False(ControlsSettings.Capturing);
        // The card is still open: the Escape went to the binding, not to Back.
        Assert.True(controls.gameObject.activeInHierarchy);
        _ = back;
    }

    [Fact]
    public void Choices_on_the_card_reach_the_live_sniper_camera_at_once()
    {
        var host = new HeadlessHost();
        PlayerPrefs.UseMemory();
        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camGo.AddComponent<Camera>();
        // The rig is already running on the main camera when the choices are made, so the test
        // shows that they reach a live component and are not merely read when it starts.
        CameraController_Sniper rig = camGo.AddComponent<CameraController_Sniper>();
        Canvas canvas = UiBuild.Canvas("Settings");
        SettingsPageBuilder.Build(canvas);
        host.RunFrame();
        ControlsSettings controls = Object.FindObjectOfType<ControlsSettings>(includeInactive: true)!;

        controls.OnSmoothing(AimSmoothing.Touch);
        controls.OnFireMode(FireMode.Click);
        Assert.Equal(AimSmoothing.Touch, rig.Smoothing);
        Assert.Equal(FireMode.Click, rig.Mode);
        Assert.Equal(AimSmoothing.Touch, GameSettings.AimSmoothing);
        Assert.Equal(FireMode.Click, GameSettings.FireMode);
    }
    [Fact]
    public void Only_the_shown_cards_cast_a_shadow_so_the_hidden_controls_card_never_greys_the_settings_card()
    {
        var host = new HeadlessHost();
        PlayerPrefs.UseMemory();
        // Filled in by the scene's build callback, so it stays null until LoadScene has run.
        SettingsPageHandler page = null!;
        // Built as a scene is, where a card hidden during the build gets no callbacks of its own.
        SceneManager.SetBuildList([new SceneDefinition("SettingsScene", () => page = SettingsPageBuilder.Build(UiBuild.Canvas("Settings")))]);
        host.LoadScene("SettingsScene");
        host.RunFrame();
        Transform parent = page.transform.parent!;
        // A shadow drawn means its card is up, and the other way round, whichever card is showing.
        void AssertShadowsFollowCards()
        {
            for (int i = 0; i < parent.childCount; i++)
            {
                Transform child = parent.GetChild(i);
                // Cards and shadows are siblings paired by name: the shadow of a card "X" is
                // called "XShadow", and cutting off the suffix gives the card to look up.
                if (!child.name.EndsWith("Shadow", StringComparison.Ordinal)) continue;
                Transform card = parent.Find(child.name[..^"Shadow".Length])!;
                // A shadow counts as drawn only when its object is active and its image enabled,
                // so hiding it either way is accepted.
                Assert.Equal(card.gameObject.activeSelf, child.gameObject.activeSelf && child.GetComponent<Image>()!.enabled);
            }
        }
        AssertShadowsFollowCards();
        // Goes through the real button to swap the cards, then checks the same rule with the
        // settings card hidden.
        page.transform.Find("Btn_Controls")!.GetComponent<Button>()!.onClick.Invoke();
        host.RunFrame();
        Assert.False(page.gameObject.activeSelf);
        AssertShadowsFollowCards();
    }
}
