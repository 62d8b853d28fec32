namespace Stoplight.Engine;

/// <summary>Screen-point questions about UI rectangles. Every canvas is drawn over the screen, so no camera is needed.</summary>
public static class RectTransformUtility
{
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        rect.GetScreenRect().Contains(screenPoint);

    /// <summary>The screen point in the rectangle's own units, around its pivot.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        UiLayout l = UiLayout.Of(rect.transform);
        localPoint = l.ScreenToLocal(screenPoint);
        return l.Scale.x != 0f && l.Scale.y != 0f;
    }
}
