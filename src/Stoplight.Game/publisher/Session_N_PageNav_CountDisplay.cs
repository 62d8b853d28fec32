using System.Globalization;

namespace Stoplight.Game;

/// <summary>A label that shows the launch count or the visit count of one page, half a second after it appears (for the publisher's checks).</summary>
public sealed class Session_N_PageNav_CountDisplay : MonoBehaviour
{
    public const float Delay = 0.5f;

    public bool isSessionNavteCount;
    public AdManager.PageType pageType;

    protected override void Start() => Invoke(nameof(SetNavigationCountDisplay), Delay);

    public void SetNavigationCountDisplay()
    {
        Text? label = GetComponent<Text>();
        if (!label.IsAlive()) return;
        if (isSessionNavteCount)
        {
            label.text = "SessionCount=" + PlayerPrefs.GetInt("SessionCount", 1).ToString(CultureInfo.InvariantCulture);
            return;
        }
        string? key = pageType switch
        {
            AdManager.PageType.Menu => "MenuPageNavigationCount",
            AdManager.PageType.LvlSelection => "LevelsPageNavigationCount",
            AdManager.PageType.Upgrade => "UpgradePageNavigationCount",
            _ => null,
        };
        if (key is not null) label.text = "PageNavigationCount=" + PlayerPrefs.GetInt(key, 0).ToString(CultureInfo.InvariantCulture);
    }
}
