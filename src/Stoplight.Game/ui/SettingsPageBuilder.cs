using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// Lays out the settings controls on a card: the sound and music switches, four sliders, three
/// check boxes, "Reset to defaults" and an optional back button. The menu's settings page uses
/// it, and an in-level pause page can put the same card on its own canvas.
/// </summary>
public static class SettingsPageBuilder
{
    public static readonly Vector2 CardSize = new(1240f, 1040f);

    /// <summary>
    /// Builds the card centred in <paramref name="parent"/> with its <see cref="SettingsPageHandler"/>.
    /// <paramref name="back"/> (when given) is bound to a button labelled <paramref name="backLabel"/>.
    /// </summary>
    public static SettingsPageHandler Build(Component parent, Action? back = null, string backLabel = "BACK")
    {
        Image card = MenuStyle.Card(parent, "SettingsCard", Middle, Vector2.zero, CardSize);
        // It fills the window at 100 %: at a larger interface scale it pans rather than stay small.
        ScrollCard.Make(card);
        SettingsPageHandler page = card.gameObject.AddComponent<SettingsPageHandler>();
        Color ink = MenuStyle.Ink;

        Text(card, "Title", "SETTINGS", 72, TextAnchor.MiddleCenter, Top, new Vector2(0f, -28f), new Vector2(900f, 100f), ink, bold: true);

        Button sound = MenuStyle.Button(card, "Btn_Sound", "", Top, new Vector2(-230f, -150f), new Vector2(420f, 100f), page.SoundOnOffClick, MenuStyle.Teal);
        page.Text_Sound = Text(sound, "Text", SettingsPageHandler.SoundLabel(StaticVariables.SoundOnOff), 42, TextAnchor.MiddleCenter, Color.white, bold: true);
        Button music = MenuStyle.Button(card, "Btn_Music", "", Top, new Vector2(230f, -150f), new Vector2(420f, 100f), page.MusicOnOffClick, MenuStyle.Violet);
        page.Text_Music = Text(music, "Text", SettingsPageHandler.MusicLabel(StaticVariables.MusicOnOff), 42, TextAnchor.MiddleCenter, Color.white, bold: true);

        (page.Slider_Master, page.Text_MasterValue) = Row(card, "Master", "Master volume", -290f, 0f, 1f, page.OnMasterVolume);
        (page.Slider_Music, page.Text_MusicValue) = Row(card, "MusicVolume", "Music volume", -375f, 0f, 1f, page.OnMusicVolume);
        (page.Slider_Effects, page.Text_EffectsValue) = Row(card, "Effects", "Effects volume", -460f, 0f, 1f, page.OnEffectsVolume);
        (page.Slider_Sensitivity, page.Text_SensitivityValue) = Row(card, "Sensitivity", "Mouse sensitivity", -545f,
            GameSettings.MinSensitivity, GameSettings.MaxSensitivity, page.OnSensitivity);

        page.Toggle_InvertY = Toggle(card, "Toggle_InvertY", "Invert vertical aim", false, TopLeft, new Vector2(80f, -625f), new Vector2(460f, 56f),
            page.OnInvertY, 36, ink);
        page.Toggle_Fullscreen = Toggle(card, "Toggle_Fullscreen", "Fullscreen", false, TopLeft, new Vector2(590f, -625f), new Vector2(300f, 56f),
            page.OnFullscreen, 36, ink);
        page.Toggle_VSync = Toggle(card, "Toggle_VSync", "VSync", true, TopLeft, new Vector2(920f, -625f), new Vector2(240f, 56f),
            page.OnVSync, 36, ink);
        foreach (Toggle t in new[] { page.Toggle_InvertY, page.Toggle_Fullscreen, page.Toggle_VSync })
            if (t.targetGraphic is Image box) { box.color = MenuStyle.Track; box.sprite = MenuStyle.Rounded; }

        LookSettingsRow.Build(card, -705f);

        // The controls have a card of their own, opened from here.
        ControlsSettings controls = ControlsSettings.Build(parent, () => card.gameObject.SetActive(true));
        MenuStyle.Button(card, "Btn_Controls", "CONTROLS", TopRight, new Vector2(-40f, -40f), new Vector2(250f, 80f), () =>
        {
            SoundManager.PlayButtonClick();
            controls.gameObject.SetActive(true);
            card.gameObject.SetActive(false);
        }, MenuStyle.Violet, 32);

        float resetX = back is null ? 0f : -230f;
        MenuStyle.Button(card, "Btn_Reset", "RESET TO DEFAULTS", Bottom, new Vector2(resetX, 50f), new Vector2(440f, 100f), page.ResetToDefaults, MenuStyle.Slate, 34);
        if (back is not null)
            MenuStyle.Button(card, "Btn_Back", backLabel, Bottom, new Vector2(230f, 50f), new Vector2(420f, 100f), back, MenuStyle.Go, 40);
        page.SetBtnStatus();
        return page;
    }

    private static (Slider, Text) Row(Image card, string name, string label, float y, float min, float max, Action<float> changed)
    {
        Text(card, name + "Label", label, 36, TextAnchor.MiddleLeft, TopLeft, new Vector2(80f, y), new Vector2(360f, 60f), MenuStyle.Ink);
        Slider slider = Slider(card, "Slider_" + name, TopLeft, new Vector2(450f, y - 6f), new Vector2(540f, 48f), min, max, min, changed,
            MenuStyle.Track, MenuStyle.Teal, Color.white);
        if (slider.handleRect is { } knob && knob.GetComponent<Image>() is { } img) img.color = MenuStyle.Slate;
        Text value = Text(card, name + "Value", "", 36, TextAnchor.MiddleRight, TopRight, new Vector2(-80f, y), new Vector2(170f, 60f), MenuStyle.SoftInk, bold: true);
        return (slider, value);
    }
}
