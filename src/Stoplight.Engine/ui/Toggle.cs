namespace Stoplight.Engine;

/// <summary>An on/off switch: a click flips <see cref="isOn"/>; its check mark <see cref="graphic"/> shows only while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn = true;

    public UiEvent<bool> onValueChanged { get; } = new();

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? graphic { get => _graphic; set { _graphic = value; UiRegistry.Changed(); } }

    private Graphic? _graphic;

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            UpdateGraphic();
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        UpdateGraphic();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (isActiveAndEnabled && IsInteractable()) isOn = !isOn;
    }

    internal override void PrepareForDraw()
    {
        base.PrepareForDraw();
        UpdateGraphic();
    }

    private void UpdateGraphic()
    {
        if (graphic is not null) graphic.HiddenByToggle = !_isOn;
    }
}
