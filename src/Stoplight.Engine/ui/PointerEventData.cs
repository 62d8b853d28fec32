namespace Stoplight.Engine;

/// <summary>What a pointer handler is told. One instance is reused for every call; copy what you keep.</summary>
public sealed class PointerEventData
{
    /// <summary>The finger (0 for the pointer and the left mouse button).</summary>
    public int pointerId { get; internal set; }
    public Vector2 position { get; internal set; }
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public int clickCount { get; internal set; }
    public float clickTime { get; internal set; }
    public bool dragging { get; internal set; }
    /// <summary>The object that took the press (it gets the release).</summary>
    public GameObject? pointerPress { get; internal set; }
    /// <summary>The topmost object under the pointer now.</summary>
    public GameObject? pointerEnter { get; internal set; }
    public GameObject? pointerDrag { get; internal set; }
    public bool eligibleForClick { get; internal set; }
    public bool used { get; private set; }

    public void Use() => used = true;

    internal void Clear()
    {
        pointerId = 0;
        position = delta = pressPosition = Vector2.zero;
        clickCount = 0;
        clickTime = 0f;
        dragging = false;
        pointerPress = pointerEnter = pointerDrag = null;
        eligibleForClick = false;
        used = false;
    }
}
