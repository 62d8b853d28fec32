namespace Stoplight.Engine;

/// <summary>
/// Sends the pointer (touch 0, the left mouse button) to the UI at the start of every frame, right
/// after input is sampled, so clicks happen at one fixed point of the frame before any Update.
/// <para>The topmost raycast target under the pointer is hit. On the press, the nearest object at or
/// above it with an <see cref="IPointerDownHandler"/> gets <c>OnPointerDown</c>; on the release it gets
/// <c>OnPointerUp</c>, and the object with the <see cref="IPointerClickHandler"/> gets
/// <c>OnPointerClick</c> only if the release is over that same object. Drag handlers hear of moves
/// once the pointer has moved <see cref="pixelDragThreshold"/> pixels. The touch itself is never
/// taken from game code.</para>
/// </summary>
public sealed class EventSystem
{
    private static EventSystem? s_current;

    private readonly PointerEventData _data = new();
    private GameObject? _hover;
    private Selectable? _hoverSelectable;
    private GameObject? _press;
    private GameObject? _click;
    private GameObject? _drag;
    private bool _pressing;
    private bool _dragging;
    private bool _dragWithoutThreshold;

    public static EventSystem current => s_current ??= new EventSystem();

    /// <summary>When false the UI hears nothing from the pointer (touches still reach game code).</summary>
    public bool sendPointerEvents { get; set; } = true;

    public int pixelDragThreshold { get; set; } = 10;

    public GameObject? currentSelectedGameObject { get; private set; }

    /// <summary>The topmost object under the pointer this frame.</summary>
    public GameObject? hoveredObject => _hover is not null && !_hover.IsDestroyed ? _hover : null;

    /// <summary>The widget (button, toggle, slider) under the pointer this frame.</summary>
    public Selectable? hoveredSelectable => _hoverSelectable is not null && !_hoverSelectable.IsDestroyed ? _hoverSelectable : null;

    /// <summary>The object that took the current press, while the pointer is down.</summary>
    public GameObject? pressedObject => _press is not null && !_press.IsDestroyed ? _press : null;

    public void SetSelectedGameObject(GameObject? go) => currentSelectedGameObject = go;

    /// <summary>True when the pointer is over a UI raycast target this frame.</summary>
    public bool IsPointerOverGameObject() => hoveredObject is not null;

    /// <summary>For finger <paramref name="pointerId"/> (0 or -1 is the pointer); false when that finger is not down.</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        if (pointerId <= 0) return IsPointerOverGameObject();
        for (int i = 0; i < Input.touchCount; i++)
        {
            Touch t = Input.GetTouch(i);
            if (t.fingerId == pointerId) return UiRegistry.RaycastTopmost(t.position) is not null;
        }
        return false;
    }

    /// <summary>The object of the topmost raycast target at a screen point, as laid out at the start of the frame.</summary>
    public GameObject? RaycastTopmost(Vector2 screen) => UiRegistry.RaycastTopmost(screen)?.gameObject;

    internal static void ResetCurrent() => s_current = null;

    internal void Process()
    {
        Vector3 mp = Input.mousePosition;
        var pos = new Vector2(mp.x, mp.y);
        _hover = UiRegistry.RaycastTopmost(pos)?.gameObject;
        _hoverSelectable = FindHandler<Selectable>(_hover, out _);
        if (!sendPointerEvents)
        {
            if (_pressing) Release(pos, false);
            return;
        }
        if (!Input.PointerActive)
        {
            if (_pressing) Release(pos, false);
            return;
        }
        Touch t = Input.PointerTouch;
        switch (t.phase)
        {
            case TouchPhase.Began:
                if (_pressing) Release(pos, false);
                Press(pos, t);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (_pressing) Hold(pos, t);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (_pressing) Release(pos, t.phase == TouchPhase.Ended);
                break;
        }
    }

    private void Press(Vector2 pos, Touch t)
    {
        _data.Clear();
        _data.position = pos;
        _data.pressPosition = pos;
        _data.clickCount = t.tapCount;
        _data.clickTime = Time.unscaledTime;
        _data.pointerEnter = _hover;
        GameObject? down = FindHandlerObject<IPointerDownHandler>(_hover);
        _click = FindHandlerObject<IPointerClickHandler>(_hover);
        _press = down ?? _click;
        _dragWithoutThreshold = FindHandler<IDragHandler>(_hover, out _drag) is Selectable { DragsWithoutThreshold: true };
        _pressing = true;
        _dragging = false;
        _data.pointerPress = _press;
        _data.pointerDrag = _drag;
        _data.eligibleForClick = true;
        currentSelectedGameObject = _press;
        if (down is not null) Execute<IPointerDownHandler>(down, static (h, d) => h.OnPointerDown(d));
    }

    private void Hold(Vector2 pos, Touch t)
    {
        _data.position = pos;
        _data.delta = t.deltaPosition;
        _data.pointerEnter = _hover;
        if (_drag is null || _drag.IsDestroyed) return;
        bool begin = false;
        if (!_dragging)
        {
            Vector2 moved = pos - _data.pressPosition;
            if (!_dragWithoutThreshold && moved.sqrMagnitude < (float)pixelDragThreshold * pixelDragThreshold) return;
            if (_dragWithoutThreshold && t.phase == TouchPhase.Stationary) return;
            _dragging = true;
            _data.dragging = true;
            begin = true;
            // A drag taken by what holds the pressed object (a panning card under its button) is no click on it.
            if (_click is not null && _drag != _click)
            {
                _click = null;
                _data.eligibleForClick = false;
            }
            Execute<IBeginDragHandler>(_drag, static (h, d) => h.OnBeginDrag(d));
        }
        if (begin || t.phase == TouchPhase.Moved) Execute<IDragHandler>(_drag, static (h, d) => h.OnDrag(d));
    }

    private void Release(Vector2 pos, bool ended)
    {
        _data.position = pos;
        _data.pointerEnter = _hover;
        GameObject? press = _press, click = _click, drag = _drag;
        bool dragging = _dragging;
        _press = _click = _drag = null;
        _pressing = _dragging = false;
        if (press is not null) Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
        if (ended && click is not null && FindHandlerObject<IPointerClickHandler>(_hover) == click)
            Execute<IPointerClickHandler>(click, static (h, d) => h.OnPointerClick(d));
        if (dragging && drag is not null) Execute<IEndDragHandler>(drag, static (h, d) => h.OnEndDrag(d));
        _data.pointerPress = null;
        _data.pointerDrag = null;
        _data.dragging = false;
        _data.eligibleForClick = false;
    }

    /// <summary>Calls every live, enabled handler of <typeparamref name="T"/> on the object; a throw is logged and stops only that call.</summary>
    private void Execute<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        if (go.IsDestroyed) return;
        List<Component> comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c is not T h || !Eligible(c)) continue;
            try { call(h, _data); }
            catch (Exception ex) { Lifecycle.LogException(ex, c, typeof(T).Name); }
        }
    }

    private static GameObject? FindHandlerObject<T>(GameObject? from) where T : class =>
        FindHandler<T>(from, out GameObject? owner) is not null ? owner : null;

    /// <summary>The first eligible <typeparamref name="T"/> at or above <paramref name="from"/>.</summary>
    private static T? FindHandler<T>(GameObject? from, out GameObject? owner) where T : class
    {
        owner = null;
        for (Transform? t = from?.transform; t is not null; t = t.parent)
        {
            List<Component> comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T h && Eligible(comps[i]))
                {
                    owner = t.gameObject;
                    return h;
                }
        }
        return null;
    }

    private static bool Eligible(Component c) =>
        !c.IsDestroyed && (c is Behaviour b ? b.isActiveAndEnabled : c.gameObject.activeInHierarchy);
}
