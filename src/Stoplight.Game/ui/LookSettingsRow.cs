using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// The look block of the settings card: the quality level (three buttons, the chosen one lit,
/// with a line naming what it turns on), the bullet camera and the red-cube burst. Every change is
/// stored at once; the renderer reads the level on its next frame.
/// </summary>
public sealed class LookSettingsRow : MonoBehaviour
{
    private static readonly QualityLevel[] Levels = [QualityLevel.Low, QualityLevel.Medium, QualityLevel.High];

    public readonly Image[] QualityButtons = new Image[3];
    public Text? Text_Features;
    public Toggle? Toggle_BulletCamera;
    public Toggle? Toggle_CubeBurst;

    /// <summary>Lays the block out on <paramref name="card"/>, its first row at <paramref name="top"/> from the card's top.</summary>
    public static LookSettingsRow Build(Image card, float top)
    {
        LookSettingsRow row = card.gameObject.AddComponent<LookSettingsRow>();
        Text(card, "QualityLabel", "Quality", 36, TextAnchor.MiddleLeft, TopLeft, new Vector2(80f, top), new Vector2(220f, 60f), MenuStyle.Ink);
        for (int i = 0; i < Levels.Length; i++)
        {
            QualityLevel level = Levels[i];
            Button b = MenuStyle.Button(card, "Btn_Quality" + GraphicsQuality.Name(level), GraphicsQuality.Name(level), TopLeft,
                new Vector2(300f + i * 230f, top), new Vector2(210f, 60f), () => row.OnQuality(level), MenuStyle.Track, 30);
            row.QualityButtons[i] = (Image)b.targetGraphic!;
        }
        row.Text_Features = Text(card, "QualityFeatures", "", 28, TextAnchor.MiddleLeft, TopLeft, new Vector2(80f, top - 62f), new Vector2(1080f, 48f), MenuStyle.SoftInk);
        row.Toggle_BulletCamera = Toggle(card, "Toggle_BulletCamera", "Bullet camera", true, TopLeft, new Vector2(80f, top - 122f), new Vector2(420f, 56f),
            row.OnBulletCamera, 36, MenuStyle.Ink);
        row.Toggle_CubeBurst = Toggle(card, "Toggle_CubeBurst", "Hit runners burst into cubes", false, TopLeft, new Vector2(540f, top - 122f), new Vector2(620f, 56f),
            row.OnCubeBurst, 36, MenuStyle.Ink);
        foreach (Toggle t in new[] { row.Toggle_BulletCamera, row.Toggle_CubeBurst })
            if (t.targetGraphic is Image box) { box.color = MenuStyle.Track; box.sprite = MenuStyle.Rounded; }
        row.Show();
        return row;
    }

    protected override void OnEnable() => Show();

    /// <summary>Shows the stored values.</summary>
    public void Show()
    {
        QualityLevel current = GraphicsQuality.Level;
        for (int i = 0; i < Levels.Length; i++)
        {
            Image? img = QualityButtons[i];
            if (!img.IsAlive()) continue;
            img.color = Levels[i] == current ? MenuStyle.Teal : MenuStyle.Slate;
        }
        if (Text_Features.IsAlive()) Text_Features.text = GraphicsQuality.Features(current);
        if (Toggle_BulletCamera.IsAlive()) Toggle_BulletCamera.SetIsOnWithoutNotify(GraphicsQuality.BulletCamera);
        if (Toggle_CubeBurst.IsAlive()) Toggle_CubeBurst.SetIsOnWithoutNotify(GraphicsQuality.CubeBurst);
    }

    public void OnQuality(QualityLevel level)
    {
        SoundManager.PlayButtonClick();
        GraphicsQuality.Level = level;
        Show();
    }

    public void OnBulletCamera(bool on)
    {
        SoundManager.PlayButtonClick();
        GraphicsQuality.BulletCamera = on;
    }

    public void OnCubeBurst(bool on)
    {
        SoundManager.PlayButtonClick();
        GraphicsQuality.CubeBurst = on;
    }

    /// <summary>The look back to its defaults (the page's reset).</summary>
    public void ResetToDefaults()
    {
        GraphicsQuality.Level = GraphicsQuality.DefaultLevel;
        GraphicsQuality.BulletCamera = true;
        GraphicsQuality.CubeBurst = false;
        Show();
    }
}
