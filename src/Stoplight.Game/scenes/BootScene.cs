using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// The first scene (build index 0): the publisher hub with its loading overlay and toast, kept
/// alive through every later scene, with the reward pop-ups and the welcome gift of a first start. The hub opens the menu at build index 1 after its wait.
/// </summary>
public static class BootScene
{
    /// <summary>One reminder per day away, for the first two weeks.</summary>
    public static readonly string[] NotificationTexts =
    [
        "The runners are back on the field. Your scope is waiting!",
        "Red light! Somebody kept moving. Come and take the shot.",
        "Your daily gift is ready. Claim your coins!",
        "A new level is waiting for a steady hand.",
        "The guards are bored without you. Back to the tower?",
        "Your snipers earned coins while you were away.",
        "One week of sharp shooting. Keep the streak going!",
        "New guns are in the shop. Have you tried them all?",
        "Green light, red light... ready when you are.",
        "The glass bridge is waiting. Who will jump first?",
        "Your scope is getting dusty. Time for a headshot!",
        "Coins, guns and gifts: come and collect them.",
        "The boats are on the water. Can you stop them?",
        "Two weeks! The field misses its best sniper.",
    ];

    public static void Build()
    {
        var hub = new GameObject("PublisherHub");
        // Built inactive, so every component wakes with its settings in place.
        hub.SetActive(false);
        hub.AddComponent<DontDestroyOnLoad>();
        hub.AddComponent<FirebaseController>();
        hub.AddComponent<FacebookController>();
        AdManager ad = hub.AddComponent<AdManager>();
        ad.M_Ad_Configs = Ad_Configs.CreateAsset();
        hub.AddComponent<AdController>();
        hub.AddComponent<XMLReader>();
        hub.AddComponent<CallbacksController>();
        hub.AddComponent<DateController>();
        hub.AddComponent<NotificationHandler>().Allnotificaiontexts = NotificationTexts;

        // The overlay and the toast hang under the hub, so they live exactly as long as it does.
        Canvas canvas = Canvas("Loading", sortingOrder: 80, parent: hub.transform);
        Panel(canvas, "Background", MenuStyle.PageBack);
        Image ring = Image(canvas, "Light", MenuStyle.Go, Middle, new Vector2(0f, 190f), new Vector2(150f, 150f), Sprite.Shape(SpriteShape.Circle));
        ring.raycastTarget = false;
        Image ring2 = Image(canvas, "LightRed", MenuStyle.Stop, Middle, new Vector2(-190f, 190f), new Vector2(110f, 110f), Sprite.Shape(SpriteShape.Circle));
        ring2.raycastTarget = false;
        Image ring3 = Image(canvas, "LightGold", MenuStyle.Gold, Middle, new Vector2(190f, 190f), new Vector2(110f, 110f), Sprite.Shape(SpriteShape.Circle));
        ring3.raycastTarget = false;
        MenuStyle.Title(canvas, "Title", "STOPLIGHT SNIPER", 120, Middle, new Vector2(0f, 10f), new Vector2(1700f, 160f), Color.white);
        ad.LoadingTxt = Text(canvas, "LoadingTxt", AdManager.LoadingLabel(0f), 48, TextAnchor.MiddleCenter, Middle, new Vector2(0f, -170f),
            new Vector2(800f, 70f), new Color(1f, 1f, 1f, 0.9f), bold: true);
        ad.Loading = canvas.gameObject;

        ToastHandler.Create(persistent: false, parent: hub.transform);
        AdBreakPopHandler.Create(hub.transform);
        // The reward pop-ups the hub opens, and the welcome gift of a first start.
        GiftBoxPopUp.Create(hub.transform);
        CoinsAddedPopUp.Create(hub.transform);
        WelcomeGiftPage.Create(hub.transform);
        hub.SetActive(true);
        SoundManager.EnsurePlayer();
        GameSettings.ApplyAudio();
    }
}
