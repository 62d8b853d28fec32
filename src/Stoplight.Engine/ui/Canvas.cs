namespace Stoplight.Engine;

/// <summary>
/// The root of a UI tree, drawn over the screen. Its area is the screen divided by
/// <see cref="scaleFactor"/> (a <see cref="CanvasScaler"/> on the same object sets that from a
/// reference resolution). Canvases with a higher <see cref="sortingOrder"/> draw on top and are hit
/// first. A canvas below another canvas is part of that canvas's tree.
/// </summary>
public sealed class Canvas : Behaviour, IRegistryItem
{
    private float _scaleFactor = 1f;
    private int _sortingOrder;
    int IRegistryItem.RegistrySlot { get; set; } = -1;
    internal int Sequence;

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;
    public int sortingOrder { get => _sortingOrder; set { if (_sortingOrder != value) UiRegistry.Changed(); _sortingOrder = value; } }
    public bool overrideSorting { get; set; }
    public Camera? worldCamera { get; set; }
    public float planeDistance { get; set; } = 100f;
    public float referencePixelsPerUnit { get; set; } = 100f;

    /// <summary>Pixels per canvas unit: from the <see cref="CanvasScaler"/> when there is one, else as set (1 by default).</summary>
    public float scaleFactor
    {
        get
        {
            CanvasScaler? scaler = GetComponent<CanvasScaler>();
            return scaler is not null && scaler.isActiveAndEnabled ? scaler.ComputeScaleFactor(Screen.width, Screen.height) : _scaleFactor;
        }
        set
        {
            _scaleFactor = value > 0f ? value : 1f;
            UiRegistry.Changed();
        }
    }

    public bool isRootCanvas => RootOf(transform) == this;

    /// <summary>The screen rectangle the canvas covers.</summary>
    public Rect pixelRect => new(0f, 0f, Screen.width, Screen.height);

    /// <summary>The canvas area in canvas units.</summary>
    public Vector2 size { get { float s = scaleFactor; return new Vector2(Screen.width / s, Screen.height / s); } }

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    internal override void OnEngineEnable() => UiRegistry.AddCanvas(this);
    internal override void OnEngineDisable() => UiRegistry.RemoveCanvas(this);

    /// <summary>The outermost canvas at or above <paramref name="t"/>, or null.</summary>
    internal static Canvas? RootOf(Transform t)
    {
        Canvas? found = null;
        for (Transform? p = t; p is not null; p = p.parent)
        {
            Canvas? c = p.gameObject.GetComponent<Canvas>();
            if (c is not null) found = c;
        }
        return found;
    }
}
