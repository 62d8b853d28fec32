namespace Stoplight.Engine;

/// <summary>Fades, locks or lets clicks through a whole UI subtree. Groups multiply down the tree unless one ignores its parents.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;
    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    public float alpha
    {
        get => _alpha;
        set
        {
            float a = Mathf.Clamp01(value);
            if (BitConverter.SingleToInt32Bits(a) != BitConverter.SingleToInt32Bits(_alpha)) UiRegistry.Changed();
            _alpha = a;
        }
    }
    /// <summary>When false, buttons, toggles and sliders below do not react.</summary>
    public bool interactable { get; set; } = true;
    /// <summary>When false, nothing below is hit by the pointer: presses go to what lies underneath.</summary>
    public bool blocksRaycasts { get => _blocksRaycasts; set { if (_blocksRaycasts != value) UiRegistry.Changed(); _blocksRaycasts = value; } }
    public bool ignoreParentGroups { get => _ignoreParentGroups; set { if (_ignoreParentGroups != value) UiRegistry.Changed(); _ignoreParentGroups = value; } }
}
