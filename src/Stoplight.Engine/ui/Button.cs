namespace Stoplight.Engine;

/// <summary>
/// A button. <see cref="onClick"/> fires when a press that began on it is released over it;
/// <see cref="onPress"/> fires as the press lands, for buttons that act at once (the scope button).
/// Neither fires while it is not interactable. Both fire at the start of the frame, before Update.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick { get; } = new();
    public UiEvent onPress { get; } = new();
    public UiEvent onRelease { get; } = new();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (isActiveAndEnabled && IsInteractable()) onPress.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        bool wasDown = isPointerDown;
        base.OnPointerUp(eventData);
        if (wasDown && isActiveAndEnabled && IsInteractable()) onRelease.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (isActiveAndEnabled && IsInteractable()) onClick.Invoke();
    }
}
