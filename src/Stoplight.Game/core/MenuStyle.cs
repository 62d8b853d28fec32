using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// The look of the front-end pages: one palette and rounded cards and buttons, so the menu, the
/// settings page, the title page and the character selection read as one game.
/// </summary>
public static class MenuStyle
{
    public static readonly Color Ink = new(0.13f, 0.13f, 0.16f);
    public static readonly Color SoftInk = new(0.38f, 0.38f, 0.44f);
    // Opaque: a card over a dimmer must hide the page underneath, not let it show through.
    public static readonly Color CardColor = new(0.98f, 0.97f, 0.95f, 1f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);
    public static readonly Color Chip = new(0f, 0f, 0f, 0.45f);
    public static readonly Color Go = new(0.22f, 0.72f, 0.36f);
    public static readonly Color Stop = new(0.88f, 0.22f, 0.24f);
    public static readonly Color Gold = new(1f, 0.76f, 0.15f);
    public static readonly Color Teal = new(0.1f, 0.55f, 0.6f);
    public static readonly Color Pink = new(0.93f, 0.33f, 0.52f);
    public static readonly Color Violet = new(0.45f, 0.35f, 0.75f);
    public static readonly Color Slate = new(0.24f, 0.27f, 0.34f);
    public static readonly Color Track = new(0.82f, 0.82f, 0.85f);
    /// <summary>Background of full pages without the 3-D backdrop.</summary>
    public static readonly Color PageBack = new(0.09f, 0.2f, 0.27f, 1f);

    public static Sprite Rounded => Sprite.Shape(SpriteShape.RoundedRectangle);

    /// <summary>A light card with a soft drop shadow and a coloured strip along its top edge.</summary>
    public static Image Card(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, Color? accent = null)
    {
        Image shadow = Image(parent, name + "Shadow", new Color(0f, 0f, 0f, 0.28f), anchor, position + new Vector2(10f, -12f), size);
        shadow.raycastTarget = false;
        Image card = Image(parent, name, color ?? CardColor, anchor, position, size);
        Image strip = Image(card, "Accent", accent ?? Teal, Top, Vector2.zero, new Vector2(size.x, 14f));
        strip.raycastTarget = false;
        // The shadow is a sibling drawn after the cards built before it: a hidden card's shadow
        // left up greys whatever card shows under it, so it goes and comes with its card.
        shadow.gameObject.AddComponent<CardShadow>().Card = card.gameObject;
        return card;
    }

    /// <summary>A rounded button with a white caption.</summary>
    public static Button Button(Component parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick, Color color, int fontSize = 40, Color? labelColor = null) =>
        UiBuild.Button(parent, name, label, anchor, position, size, onClick, color, fontSize, labelColor ?? Color.white, Rounded);

    /// <summary>A dark chip with a gold coin and a number (a coin or gold balance).</summary>
    public static Text CoinChip(Component parent, string name, Vector2 anchor, Vector2 position, string amount = "0")
    {
        Image chip = Image(parent, name, Chip, anchor, position, new Vector2(340f, 90f), Rounded);
        Image coin = Image(chip, "Coin", Gold, Left, new Vector2(16f, 0f), new Vector2(60f, 60f), Sprite.Shape(SpriteShape.Circle));
        coin.raycastTarget = false;
        Text(coin, "Sign", "$", 40, TextAnchor.MiddleCenter, new Color(0.55f, 0.38f, 0f), bold: true);
        return Text(chip, "Amount", amount, 48, TextAnchor.MiddleRight, Right, new Vector2(-22f, 0f), new Vector2(240f, 80f), Color.white, bold: true);
    }

    /// <summary>A big heading with a soft shadow.</summary>
    public static Text Title(Component parent, string name, string text, int size, Vector2 anchor, Vector2 position, Vector2 box, Color color)
    {
        Text(parent, name + "Shadow", text, size, TextAnchor.MiddleCenter, anchor, position + new Vector2(5f, -6f), box, new Color(0f, 0f, 0f, 0.45f), bold: true);
        return Text(parent, name, text, size, TextAnchor.MiddleCenter, anchor, position, box, color, bold: true);
    }

    /// <summary>Grows a page's button in from nothing, its earlier tweens stopped.</summary>
    public static void PopIn(GameObject go, float time, float delay)
    {
        Tween.Stop(go);
        go.transform.localScale = Vector3.one;
        Tween.ScaleFrom(go, new TweenArgs { scale = Vector3.zero, time = time, delay = delay, easeType = EaseType.spring });
    }
}

/// <summary>
/// Keeps a card's shadow drawn exactly while the card is shown. It watches from the shadow, which
/// stays active: a card hidden while its scene is still being built gets no callbacks of its own.
/// </summary>
public sealed class CardShadow : MonoBehaviour
{
    public GameObject? Card;

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (GetComponent<Image>() is not { } image) return;
        bool shown = Card.IsAlive() && Card.activeSelf;
        if (image.enabled != shown) image.enabled = shown;
    }
}
