using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// The look the reward pop-ups share, in the menu's style: a dimmer over the screen, a light card
/// with a coloured strip, a gold coin beside the amount, and a ring of coins for the claim.
/// </summary>
public static class RewardPopUpLook
{
    /// <summary>Above the menu pages and the loading overlay, below the quit question, the ad-break cover and the ads.</summary>
    public const int SortingOrder = 86;

    public static readonly Vector2 ButtonSize = new(400f, 110f);

    /// <summary>The pop-up's canvas (under <paramref name="parent"/> when it lives with the publisher hub).</summary>
    public static Canvas Canvas(string name, Transform? parent = null) =>
        UiBuild.Canvas(name, sortingOrder: SortingOrder, parent: parent);

    /// <summary>The dimmer (the page, hidden between openings) and the card on it (the panel that slides in).</summary>
    public static Image Page(Canvas canvas, string title, Vector2 cardSize, Color accent, out Image card)
    {
        Image dim = Panel(canvas, "Page", MenuStyle.Dim);
        // Opaque, so the page underneath does not show through the card.
        Color paper = MenuStyle.CardColor;
        paper.a = 1f;
        card = MenuStyle.Card(dim, "PopUp", Middle, Vector2.zero, cardSize, paper, accent);
        Text(card, "Title", title, 64, TextAnchor.MiddleCenter, Top, new Vector2(0f, -50f), new Vector2(cardSize.x - 60f, 90f), MenuStyle.Ink, bold: true);
        return dim;
    }

    /// <summary>A gold coin and a big number beside it; returns the number's label.</summary>
    public static Text Amount(Component parent, string name, Vector2 position, string amount = "0")
    {
        RectTransform row = Node(parent, name + "Row", Middle, position, new Vector2(640f, 130f));
        Rays(row, new Vector2(-170f, 0f));
        Image coin = Image(row, "Coin", MenuStyle.Gold, Middle, new Vector2(-170f, 0f), new Vector2(110f, 110f), Sprite.Shape(SpriteShape.Circle));
        coin.raycastTarget = false;
        Text(coin, "Sign", "$", 70, TextAnchor.MiddleCenter, new Color(0.55f, 0.38f, 0f), bold: true);
        return Text(row, name, amount, 100, TextAnchor.MiddleCenter, Middle, new Vector2(70f, 0f), new Vector2(420f, 130f), MenuStyle.Ink, bold: true);
    }

    /// <summary>Soft rays turning slowly behind the reward's coin.</summary>
    public static Rotateobject Rays(Component parent, Vector2 position)
    {
        RectTransform rays = Node(parent, "Rays", Middle, position, new Vector2(240f, 240f));
        rays.pivot = new Vector2(0.5f, 0.5f);
        var glow = new Color(1f, 0.85f, 0.3f, 0.45f);
        for (int i = 0; i < 4; i++)
        {
            // Plain bars: they are drawn turned, and the crossing reads as rays.
            Image ray = Image(rays, "Ray" + i, glow, Middle, Vector2.zero, new Vector2(200f, 18f));
            ray.raycastTarget = false;
            ray.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            ray.transform.localEulerAngles = new Vector3(0f, 0f, 45f * i);
        }
        Rotateobject turn = rays.gameObject.AddComponent<Rotateobject>();
        turn.speed = 40f;
        return turn;
    }

    /// <summary>A ring of coins around <paramref name="position"/>, hidden until a claim shows it.</summary>
    public static GameObject CoinBurst(Component parent, Vector2 position)
    {
        RectTransform burst = Node(parent, "CoinEffect", Middle, position, new Vector2(10f, 10f));
        const int coins = 10;
        for (int i = 0; i < coins; i++)
        {
            float a = i * Mathf.PI * 2f / coins;
            float r = i % 2 == 0 ? 250f : 190f;
            Image c = Image(burst, "Coin" + i, MenuStyle.Gold, Middle, new Vector2(Mathf.Cos(a) * r, Mathf.Sin(a) * r * 0.6f),
                new Vector2(54f, 54f), Sprite.Shape(SpriteShape.Circle));
            c.raycastTarget = false;
        }
        burst.gameObject.SetActive(false);
        return burst.gameObject;
    }

    /// <summary>Shows the coin ring bursting out from the middle.</summary>
    public static void Burst(GameObject? effect)
    {
        if (!effect.IsAlive()) return;
        effect.SetActive(true);
        Tween.Stop(effect);
        effect.transform.localScale = Vector3.one;
        Tween.ScaleFrom(effect, new TweenArgs { x = 0.2f, y = 0.2f, time = 0.6f, easeType = EaseType.easeOutBack });
    }

    /// <summary>Slides the panel in to local zero from <paramref name="fromX"/> / <paramref name="fromY"/> (one axis), spring curve.</summary>
    public static void SlideIn(GameObject panel, float? fromX = null, float? fromY = null, Vector3? rest = null)
    {
        Tween.Stop(panel);
        panel.transform.localPosition = rest ?? Vector3.zero;
        Tween.MoveFrom(panel, new TweenArgs { x = fromX, y = fromY, time = 0.4f, isLocal = true, easeType = EaseType.spring });
    }

    /// <summary>Grows a button from nothing to full size after <paramref name="delay"/> seconds.</summary>
    public static void PopIn(GameObject? button, float delay, float time = 0.5f, EaseType ease = EaseType.spring)
    {
        if (!button.IsAlive()) return;
        Tween.Stop(button);
        button.transform.localScale = Vector3.one;
        Tween.ScaleFrom(button, new TweenArgs { x = 0f, y = 0f, time = time, delay = delay, easeType = ease, isLocal = true });
    }

    /// <summary>Makes a claim button pressable again, or not.</summary>
    public static void SetInteractable(GameObject? button, bool on)
    {
        if (button.IsAlive() && button.GetComponent<Button>() is { } b) b.interactable = on;
    }
}
