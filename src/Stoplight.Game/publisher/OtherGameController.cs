using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// The more-games tile: one of the publisher's other games per appearance, taking the next entry of
/// the configured list each time it becomes active (across launches), and hiding itself for an entry
/// whose picture or link is missing, so a tap always has somewhere to go.
/// </summary>
public sealed class OtherGameController : MonoBehaviour
{
    public const string LastShownKey = "LastShownMGIndex";

    // Set by Create, the only maker; WiringTests checks every scene.
    public Image OtherGameImage = null!;

    /// <summary>The entry on display.</summary>
    public int OtherGameIndex;

    protected override void OnEnable()
    {
        AdManager hub = AdManager.instance;
        if (!hub || hub.M_Ad_Configs.MgImgLinkList.Count == 0 || hub.MgImgList.Count == 0)
        {
            Close();
            return;
        }
        OtherGameIndex = PlayerPrefs.GetInt(LastShownKey, -1) + 1;
        if (OtherGameIndex >= hub.MgImgList.Count || OtherGameIndex < 0) OtherGameIndex = 0;
        PlayerPrefs.SetInt(LastShownKey, OtherGameIndex);
        Sprite? picture = hub.MgImgList[OtherGameIndex];
        if (!picture || OtherGameIndex >= hub.M_Ad_Configs.MgLinkToList.Count)
        {
            Close();
            return;
        }
        OtherGameImage.sprite = picture;
        Tween.Stop(gameObject);
        transform.localScale = Vector3.zero;
        Tween.ScaleTo(gameObject, new TweenArgs { scale = Vector3.one, time = 1f, delay = 0.3f, isLocal = true, easeType = EaseType.spring });
    }

    public void MGBtnClick()
    {
        AdManager hub = AdManager.instance;
        List<string> links = hub ? hub.M_Ad_Configs.MgLinkToList : [];
        string link = OtherGameIndex >= 0 && OtherGameIndex < links.Count ? links[OtherGameIndex] : "";
        Log.Info("MGBtnClick url=" + link);
        PublisherLinks.TryOpen(link, "more games tile");
        Close();
    }

    public void Close() => gameObject.SetActive(false);

    /// <summary>A tile under <paramref name="parent"/>: the picture is the button. It picks its entry each time it comes into view.</summary>
    public static OtherGameController Create(Component parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform tile = Node(parent, "MoreGamesTile", anchor, position, size);
        tile.gameObject.SetActive(false);
        OtherGameController c = tile.gameObject.AddComponent<OtherGameController>();
        Image frame = Image(tile, "Frame", Color.white, Middle, Vector2.zero, size, MenuStyle.Rounded);
        frame.raycastTarget = false;
        c.OtherGameImage = Image(tile, "OtherGameImage", Color.white, Middle, Vector2.zero, size - new Vector2(16f, 16f));
        Button b = c.OtherGameImage.gameObject.AddComponent<Button>();
        b.targetGraphic = c.OtherGameImage;
        b.onClick.AddListener(c.MGBtnClick);
        Image badge = Image(tile, "Badge", MenuStyle.Gold, TopLeft, new Vector2(-10f, 14f), new Vector2(200f, 50f), MenuStyle.Rounded);
        badge.raycastTarget = false;
        Text(badge, "Text", "MORE GAMES", 26, TextAnchor.MiddleCenter, MenuStyle.Ink, bold: true);
        tile.gameObject.SetActive(true);
        return c;
    }
}
