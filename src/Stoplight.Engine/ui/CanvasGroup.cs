namespace Stoplight.Engine;

/// <summary>Fades, locks or lets clicks through a whole UI subtree. Groups multiply down the tree unless one ignores its parents.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float alpha { get => _alpha; set => _alpha = Mathf.Clamp01(value); }
    /// <summary>When false, buttons, toggles and sliders below do not react.</summary>
    public bool interactable { get; set; } = true;
    /// <summary>When false, nothing below is hit by the pointer: presses go to what lies underneath.</summary>
    public bool blocksRaycasts { get; set; } = true;
    public bool ignoreParentGroups { get; set; }
}
