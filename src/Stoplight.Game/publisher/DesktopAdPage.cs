/*
 * Builds the desktop ad screens in code and runs the full-screen one. Open makes the canvas,
 * attaches this component, copies in the timings and creates the widgets. From then on Update
 * derives everything from Elapsed: the countdown, the close button, the reward bar and the
 * automatic close. Listeners learn the outcome through Earned and Closed, each raised at most once
 * per page. CreateBanner is separate: it returns a plain hidden object with no page component,
 * which the caller shows and hides.
 */
using System.Globalization;
using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// One full-screen ad of the desktop stand-in: a house picture of this game over the whole screen,
/// the close button after a few seconds, and for a rewarded ad a "video" bar that earns the reward
/// when it fills. It takes every press while it is up and counts in real time, so a paused game
/// shows it too.
/// </summary>
public sealed class DesktopAdPage : MonoBehaviour
{
    public const string CloseButtonName = "Btn_CloseAd";
    public const int SortingOrder = 95;

    public bool IsRewarded;
    public float CloseButtonSeconds;
    /// <summary>
    /// Seconds until the reward is earned; it also holds back the automatic close of a rewarded ad.
    /// An interstitial ignores it.
    /// </summary>
    public float VideoSeconds;
    /// <summary>
    /// Null leaves the page up until Close is called, normally by the button.
    /// </summary>
    public float? AutoCloseSeconds;

    // Set by Open, the only maker; WiringTests opens the page.
    public Button CloseButton = null!;
    public Text CountdownTxt = null!;
    /// <summary>
    /// Stays null on an interstitial, as does VideoTxt, so Update checks both before use.
    /// </summary>
    public Image? VideoBar;
    public Text? VideoTxt;

    public event Action? Earned;
    /// <summary>
    /// Can come without Earned, when a rewarded ad is closed before its video time is up.
    /// </summary>
    public event Action? Closed;

    public bool HasEarned { get; private set; }
    public float Elapsed { get; private set; }
    private bool _closed;

    protected override void Update()
    {
        if (_closed) return;
        // Unscaled time keeps the ad counting when the game has set its time scale to zero.
        Elapsed += Time.unscaledDeltaTime;
        bool canClose = Elapsed >= CloseButtonSeconds;
        CloseButton.gameObject.SetActive(canClose);
        CountdownTxt.gameObject.SetActive(!canClose);
        // Rounding up means the text never reads 0: with 5 seconds to wait and 3.2 elapsed, the
        // remaining 1.8 shows as 2, and at 5 the button replaces the text.
        if (!canClose)
            CountdownTxt.text = "Close in " + Mathf.CeilToInt(CloseButtonSeconds - Elapsed).ToString(CultureInfo.InvariantCulture);
        if (IsRewarded && VideoBar.IsAlive())
        {
            // A video length of zero or less would make the division meaningless, so the bar is
            // full at once. Otherwise 7.5 of 30 seconds fills it to 0.25.
            VideoBar.fillAmount = VideoSeconds <= 0f ? 1f : Mathf.Clamp01(Elapsed / VideoSeconds);
            if (!HasEarned && Elapsed >= VideoSeconds)
            {
                // Set before the event, so the reward cannot be raised again on later frames.
                HasEarned = true;
                if (VideoTxt.IsAlive()) VideoTxt.text = "REWARD EARNED";
                Earned?.Invoke();
            }
            else if (!HasEarned && VideoTxt.IsAlive())
            {
                VideoTxt.text = "Reward in " + Mathf.CeilToInt(VideoSeconds - Elapsed).ToString(CultureInfo.InvariantCulture) + " s";
            }
        }
        // A rewarded ad never closes itself before its video ends: auto 5 with a 15 second video
        // closes at 15, while an interstitial closes at 5. This check comes after the reward
        // block, so when both fall in one frame Earned is raised before Closed.
        if (AutoCloseSeconds is float auto && Elapsed >= Mathf.Max(auto, IsRewarded ? VideoSeconds : 0f)) Close();
    }

    /// <summary>Bound to the close button.</summary>
    public void Close()
    {
        if (_closed) return;
        // Set before the destroy and the event, so a second press, or a Closed handler that calls
        // Close again, returns at the guard. Update stops on it too.
        _closed = true;
        Object.Destroy(gameObject);
        Closed?.Invoke();
    }

    /// <summary>A full-screen ad above every page (below the toast), kept through scene changes until closed.</summary>
    public static DesktopAdPage Open(bool rewarded, float closeButtonSeconds, float videoSeconds, float? autoCloseSeconds)
    {
        Canvas canvas = Canvas(rewarded ? "RewardedAd" : "InterstitialAd", sortingOrder: SortingOrder);
        Object.DontDestroyOnLoad(canvas.gameObject);
        // The component exists before its fields are filled. Update uses CloseButton and
        // CountdownTxt without a null check, so both must be assigned before this method returns.
        DesktopAdPage page = canvas.gameObject.AddComponent<DesktopAdPage>();
        page.IsRewarded = rewarded;
        page.CloseButtonSeconds = closeButtonSeconds;
        page.VideoSeconds = videoSeconds;
        page.AutoCloseSeconds = autoCloseSeconds;

        Panel(canvas, "Backdrop", new Color(0.05f, 0.09f, 0.13f, 1f));
        HousePicture(canvas);
        Image badge = Image(canvas, "AdBadge", MenuStyle.Gold, TopLeft, new Vector2(40f, -36f), new Vector2(110f, 64f), MenuStyle.Rounded);
        badge.raycastTarget = false;
        Text(badge, "Text", "AD", 38, TextAnchor.MiddleCenter, MenuStyle.Ink, bold: true);
        Text(canvas, "Sponsor", rewarded ? "Rewarded video" : "Advertisement", 34, TextAnchor.MiddleLeft, TopLeft, new Vector2(170f, -36f),
            new Vector2(600f, 64f), new Color(1f, 1f, 1f, 0.7f));

        page.CountdownTxt = Text(canvas, "Countdown", "", 36, TextAnchor.MiddleRight, TopRight, new Vector2(-40f, -36f), new Vector2(400f, 64f),
            new Color(1f, 1f, 1f, 0.8f), bold: true);
        page.CloseButton = UiBuild.Button(canvas, CloseButtonName, "X", TopRight, new Vector2(-36f, -30f), new Vector2(96f, 96f), page.Close,
            new Color(1f, 1f, 1f, 0.92f), 52, MenuStyle.Ink, Sprite.Shape(SpriteShape.Circle));
        // Hidden until Update has compared the times; a delay of zero shows it on the first
        // update.
        page.CloseButton.gameObject.SetActive(false);

        if (rewarded)
        {
            Image track = Image(canvas, "VideoTrack", new Color(1f, 1f, 1f, 0.18f), Bottom, new Vector2(0f, 70f), new Vector2(1400f, 28f), MenuStyle.Rounded);
            track.raycastTarget = false;
            // Same size as the track beneath it, so the fill amount reads directly as the share of
            // the video played.
            page.VideoBar = FilledImage(track, "VideoBar", MenuStyle.Go, Left, Vector2.zero, new Vector2(1400f, 28f), amount: 0f, sprite: MenuStyle.Rounded);
            page.VideoTxt = Text(canvas, "VideoTxt", "", 34, TextAnchor.MiddleCenter, Bottom, new Vector2(0f, 110f), new Vector2(800f, 60f),
                Color.white, bold: true);
        }
        return page;
    }

    /// <summary>The bottom strip of a banner ad, hidden until shown.</summary>
    public static GameObject CreateBanner()
    {
        // Order 85 puts the banner under the menu promotion (86), the exit dialog (90) and the
        // full-screen ad (95).
        Canvas canvas = Canvas("BannerAd", sortingOrder: 85);
        Object.DontDestroyOnLoad(canvas.gameObject);
        Image strip = Image(canvas, "Strip", new Color(0.05f, 0.09f, 0.13f, 0.96f), Bottom, Vector2.zero, new Vector2(1000f, 80f));
        Image badge = Image(strip, "AdBadge", MenuStyle.Gold, Left, new Vector2(14f, 0f), new Vector2(72f, 46f), MenuStyle.Rounded);
        badge.raycastTarget = false;
        Text(badge, "Text", "AD", 30, TextAnchor.MiddleCenter, MenuStyle.Ink, bold: true);
        Lights(strip, Right, new Vector2(-24f, 0f), 30f);
        Text(strip, "Line", "STOPLIGHT SNIPER  -  one steady shot", 30, TextAnchor.MiddleLeft, Left, new Vector2(104f, 0f),
            new Vector2(760f, 70f), Color.white, bold: true);
        canvas.gameObject.SetActive(false);
        return canvas.gameObject;
    }

    // The game's own "advert": a stoplight, the title and a call to play.
    private static void HousePicture(Component parent)
    {
        Image card = Image(parent, "Picture", MenuStyle.PageBack, Middle, new Vector2(0f, 10f), new Vector2(1500f, 760f), MenuStyle.Rounded);
        card.raycastTarget = false;
        Image pole = Image(card, "Pole", MenuStyle.Slate, Left, new Vector2(150f, 0f), new Vector2(230f, 600f), MenuStyle.Rounded);
        pole.raycastTarget = false;
        Color[] lights = [MenuStyle.Stop, MenuStyle.Gold, MenuStyle.Go];
        for (int i = 0; i < lights.Length; i++)
        {
            // Steps of 180 with lamps 150 high leave gaps of 30; the offsets are -40, -220 and
            // -400.
            Image lamp = Image(pole, "Lamp" + i, lights[i], Top, new Vector2(0f, -40f - 180f * i), new Vector2(150f, 150f), Sprite.Shape(SpriteShape.Circle));
            lamp.raycastTarget = false;
        }
        MenuStyle.Title(card, "Title", "STOPLIGHT SNIPER", 96, Middle, new Vector2(190f, 170f), new Vector2(1050f, 150f), Color.white);
        Text(card, "Tagline", "Red light. Steady breath. One shot.", 52, TextAnchor.MiddleCenter, Middle, new Vector2(170f, 20f),
            new Vector2(1100f, 80f), new Color(1f, 1f, 1f, 0.85f));
        // Only a picture of a button: it has no click handler and lets presses through.
        Image play = Image(card, "PlayNow", MenuStyle.Go, Middle, new Vector2(170f, -170f), new Vector2(460f, 120f), MenuStyle.Rounded);
        play.raycastTarget = false;
        Text(play, "Text", "PLAY NOW", 56, TextAnchor.MiddleCenter, Color.white, bold: true);
    }

    private static void Lights(Component parent, Vector2 anchor, Vector2 position, float size)
    {
        Color[] lights = [MenuStyle.Go, MenuStyle.Gold, MenuStyle.Stop];
        for (int i = 0; i < lights.Length; i++)
        {
            // Lamps run leftwards from the given position. The banner's size 30 gives steps of 40,
            // so x is -24, -64 and -104, which puts Go rightmost and Stop leftmost.
            Image lamp = Image(parent, "Lamp" + i, lights[i], anchor, position - new Vector2(i * (size + 10f), 0f), new Vector2(size, size),
                Sprite.Shape(SpriteShape.Circle));
            lamp.raycastTarget = false;
        }
    }
}
