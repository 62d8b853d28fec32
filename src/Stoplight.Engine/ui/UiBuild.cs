using FillMethod = Stoplight.Engine.Image.FillMethod;
using ImageType = Stoplight.Engine.Image.Type;

namespace Stoplight.Engine;

/// <summary>
/// Short builders for scene code: a canvas, panels, labels, images, buttons, sliders and toggles.
/// Widgets are placed by an <c>anchor</c> (a point of the parent, also the widget's own pivot: use
/// <see cref="TopLeft"/>, <see cref="Middle"/>...), an offset from it and a size, in canvas units.
/// </summary>
public static class UiBuild
{
    public static Vector2 TopLeft => new(0f, 1f);
    public static Vector2 Top => new(0.5f, 1f);
    public static Vector2 TopRight => new(1f, 1f);
    public static Vector2 Left => new(0f, 0.5f);
    public static Vector2 Middle => new(0.5f, 0.5f);
    public static Vector2 Right => new(1f, 0.5f);
    public static Vector2 BottomLeft => new(0f, 0f);
    public static Vector2 Bottom => new(0.5f, 0f);
    public static Vector2 BottomRight => new(1f, 0f);

    public static Color LabelColor => new(0.2f, 0.2f, 0.2f);

    /// <summary>A root canvas laid out for <paramref name="refWidth"/> x <paramref name="refHeight"/> and scaled to the window.</summary>
    public static Canvas Canvas(string name, float refWidth = 1920f, float refHeight = 1080f, float match = 0.5f, int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        CanvasScaler scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(refWidth, refHeight);
        scaler.matchWidthOrHeight = match;
        return canvas;
    }

    /// <summary>An empty UI object stretched over its parent (a page, a group to switch on and off).</summary>
    public static RectTransform Node(Component parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    /// <summary>An empty UI object at an anchor of its parent.</summary>
    public static RectTransform Node(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Place(Node(parent, name), anchor, position, size);

    /// <summary>Anchors and pivots the rectangle at one point of its parent, offset by <paramref name="position"/>.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>Stretches the rectangle over its parent, <paramref name="margin"/> in from every edge.</summary>
    public static RectTransform Stretch(RectTransform rt, float margin = 0f)
    {
        rt.Stretch();
        rt.sizeDelta = new Vector2(-2f * margin, -2f * margin);
        return rt;
    }

    /// <summary>A full-size coloured backdrop (a page, a dimmer behind a pop-up); it takes presses.</summary>
    public static Image Panel(Component parent, string name, Color color)
    {
        Image img = Node(parent, name).gameObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    public static Image Image(Component parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite = null)
    {
        Image img = Node(parent, name, anchor, position, size).gameObject.AddComponent<Image>();
        img.color = color;
        img.sprite = sprite;
        return img;
    }

    /// <summary>An image that shows <paramref name="amount"/> of itself (a progress bar, a radial timer).</summary>
    public static Image FilledImage(Component parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        FillMethod method = FillMethod.Horizontal, float amount = 1f, Sprite? sprite = null)
    {
        Image img = Image(parent, name, color, anchor, position, size, sprite);
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillAmount = amount;
        img.raycastTarget = false;
        return img;
    }

    public static RawImage RawImage(Component parent, string name, Texture? texture, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RawImage img = Node(parent, name, anchor, position, size).gameObject.AddComponent<RawImage>();
        img.texture = texture;
        return img;
    }

    /// <summary>A label at an anchor. Labels let presses through to what lies below.</summary>
    public static Text Text(Component parent, string name, string text, int fontSize, TextAnchor alignment,
        Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, bool bold = false) =>
        SetUp(Node(parent, name, anchor, position, size).gameObject.AddComponent<Text>(), text, fontSize, alignment, color, bold);

    /// <summary>A label stretched over its parent (a button's caption).</summary>
    public static Text Text(Component parent, string name, string text, int fontSize, TextAnchor alignment = TextAnchor.MiddleCenter,
        Color? color = null, bool bold = false) =>
        SetUp(Node(parent, name).gameObject.AddComponent<Text>(), text, fontSize, alignment, color, bold);

    /// <summary>A button with a background image and a caption child named "Text".</summary>
    public static Button Button(Component parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick = null, Color? color = null, int fontSize = 36, Color? labelColor = null, Sprite? sprite = null)
    {
        Image bg = Image(parent, name, color ?? Color.white, anchor, position, size, sprite);
        Button button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        if (label.Length > 0) Text(button, "Text", label, fontSize, TextAnchor.MiddleCenter, labelColor ?? LabelColor);
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A horizontal slider: a background, a fill that follows the value and a round handle.</summary>
    public static Slider Slider(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        float min = 0f, float max = 1f, float value = 0f, Action<float>? onChanged = null,
        Color? background = null, Color? fill = null, Color? handle = null)
    {
        RectTransform root = Node(parent, name, anchor, position, size);
        Slider slider = root.gameObject.AddComponent<Slider>();
        Image bg = Panel(root, "Background", background ?? new Color(0.25f, 0.25f, 0.25f));
        Stretch(bg.rectTransform).sizeDelta = new Vector2(0f, -size.y * 0.5f);

        RectTransform fillArea = Stretch(Node(root, "Fill Area"));
        fillArea.sizeDelta = new Vector2(-size.y, -size.y * 0.5f);
        Image fillImg = Panel(fillArea, "Fill", fill ?? new Color(0.3f, 0.75f, 1f));
        fillImg.raycastTarget = false;
        fillImg.rectTransform.sizeDelta = new Vector2(size.y, 0f);

        RectTransform slideArea = Stretch(Node(root, "Handle Slide Area"));
        slideArea.sizeDelta = new Vector2(-size.y, 0f);
        Image knob = Image(slideArea, "Handle", handle ?? Color.white, Middle, Vector2.zero, new Vector2(size.y, size.y),
            Sprite.Shape(SpriteShape.Circle));
        RectTransform knobRt = knob.rectTransform;
        knobRt.anchorMin = new Vector2(0f, 0f);
        knobRt.anchorMax = new Vector2(0f, 1f);
        knobRt.sizeDelta = new Vector2(size.y, 0f);

        slider.fillRect = fillImg.rectTransform;
        slider.handleRect = knobRt;
        slider.targetGraphic = knob;
        slider.minValue = min;
        slider.maxValue = max;
        slider.SetValueWithoutNotify(value);
        if (onChanged is not null) slider.onValueChanged.AddListener(onChanged);
        return slider;
    }

    /// <summary>A toggle: a box with a check mark at the left, its label to the right.</summary>
    public static Toggle Toggle(Component parent, string name, string label, bool isOn, Vector2 anchor, Vector2 position, Vector2 size,
        Action<bool>? onChanged = null, int fontSize = 36, Color? labelColor = null)
    {
        RectTransform root = Node(parent, name, anchor, position, size);
        Toggle toggle = root.gameObject.AddComponent<Toggle>();
        Image box = Image(root, "Background", Color.white, Left, Vector2.zero, new Vector2(size.y, size.y));
        Image check = Image(box, "Checkmark", new Color(0.2f, 0.7f, 0.3f), Middle, Vector2.zero, new Vector2(size.y * 0.7f, size.y * 0.7f));
        check.raycastTarget = false;
        if (label.Length > 0)
        {
            Text t = Text(root, "Label", label, fontSize, TextAnchor.MiddleLeft, labelColor ?? LabelColor);
            t.rectTransform.offsetMin = new Vector2(size.y * 1.25f, 0f);
            t.raycastTarget = true; // the whole row toggles, not just the box
        }
        toggle.targetGraphic = box;
        toggle.graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        if (onChanged is not null) toggle.onValueChanged.AddListener(onChanged);
        return toggle;
    }

    private static Text SetUp(Text t, string text, int fontSize, TextAnchor alignment, Color? color, bool bold)
    {
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? Color.white;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.raycastTarget = false;
        return t;
    }
}
