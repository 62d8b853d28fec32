using System.Collections;

namespace Stoplight.Game;

/// <summary>The reload display on the heads-up display: bullet icons that fill one by one.</summary>
public sealed class GunReload : MonoBehaviour
{
    public const float DimAlpha = 0.15f;

    public List<Image> im_Bullets = new();

    /// <summary>Lights the icons in order, spread over the gun's reload display time.</summary>
    public IEnumerator Show_Bullets(float _delay)
    {
        yield return new WaitForSeconds(_delay);
        float step = (SniperController.Instance.IsAlive() ? SniperController.Instance.CurrentReloadTime : 0f) / 5f;
        foreach (Image icon in im_Bullets)
        {
            SetAlpha(icon, 1f);
            yield return new WaitForSeconds(step);
        }
    }

    public IEnumerator Hide_Bullets(float _delay)
    {
        yield return new WaitForSeconds(_delay);
        foreach (Image icon in im_Bullets) SetAlpha(icon, DimAlpha);
    }

    private static void SetAlpha(Image icon, float a)
    {
        if (!icon) return;
        Color c = icon.color;
        c.a = a;
        icon.color = c;
    }
}
