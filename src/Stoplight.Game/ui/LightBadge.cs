namespace Stoplight.Game;

/// <summary>
/// Paints the pill behind the light label in the light's own colour, so the phase reads at a
/// glance; hidden until the light cycle first writes its label.
/// </summary>
public sealed class LightBadge : MonoBehaviour
{
    // Wired by the HUD builders (HudBuilder, PlayerHudBuilder); WiringTests checks every scene.
    public Image Badge = null!;
    public Text Label = null!;
    public Color GreenColor = new(0.16f, 0.62f, 0.28f, 0.92f);
    public Color RedColor = new(0.82f, 0.12f, 0.12f, 0.92f);

    protected override void LateUpdate()
    {
        if (!Badge || !Label) return;
        TimeManager? lights = TimeManager.Instance;
        bool shown = !string.IsNullOrEmpty(Label.text) && lights.IsAlive();
        Badge.enabled = shown;
        if (shown && lights.IsAlive()) Badge.color = lights.GreenTimeActive ? GreenColor : RedColor;
    }
}
