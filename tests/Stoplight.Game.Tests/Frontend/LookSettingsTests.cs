/*
 * Checks which graphics level applies when the stored choice, a choice for this run and the
 * settings page disagree. The run's level wins while it is set, a click on the page replaces and
 * clears it, and a reset returns to the defaults. It is one sequence, so each step relies on the
 * state left by the one before.
 */
namespace Stoplight.Game.Tests.Frontend;

[Collection(EngineCollection.Name)]
public sealed class LookSettingsTests
{
    [Fact]
    public void A_run_level_wins_over_the_stored_one_until_the_page_chooses_and_reset_restores_the_defaults()
    {
        _ = new HeadlessHost();
        PlayerPrefs.UseMemory();
        // The two levels must differ, and both must be set before the page is built, since the
        // row's feature text is checked as built.
        PlayerPrefs.SetInt(GraphicsQuality.QualityKey, (int)QualityLevel.Medium);
        GraphicsQuality.RunLevel = QualityLevel.Low;
        SettingsPageHandler page = SettingsPageBuilder.Build(UiBuild.Canvas("Settings"));
        LookSettingsRow row = page.GetComponent<LookSettingsRow>()!;
        Assert.Equal(QualityLevel.Low, GraphicsQuality.Level);
        Assert.Equal(GraphicsQuality.Features(QualityLevel.Low), row.Text_Features!.text);
        Assert.Equal(QualityLevel.Medium, (QualityLevel)PlayerPrefs.GetInt(GraphicsQuality.QualityKey)); // the run's choice is not stored

        row.OnQuality(QualityLevel.High);
        Assert.Equal(QualityLevel.High, GraphicsQuality.Level);
        Assert.Null(GraphicsQuality.RunLevel);
        Assert.Equal(MenuStyle.Teal, row.QualityButtons[2].color);

        // Both switches are set to the opposite of their defaults, so the reset below has
        // something to restore.
        row.Toggle_BulletCamera!.isOn = false;
        row.Toggle_CubeBurst!.isOn = true;
        Assert.False(GraphicsQuality.BulletCamera);
        Assert.True(GraphicsQuality.CubeBurst);

        PlayerPrefs.SetInt(GraphicsQuality.QualityKey, 7); // a damaged value reads as the default
        Assert.Equal(GraphicsQuality.DefaultLevel, GraphicsQuality.Level);
        page.ResetToDefaults();
        Assert.True(GraphicsQuality.BulletCamera);
        Assert.False(GraphicsQuality.CubeBurst);
        Assert.Equal(GraphicsQuality.DefaultLevel, GraphicsQuality.Level);
    }
}
