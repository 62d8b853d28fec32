namespace Stoplight.Game;

/// <summary>The animator of a character model; the pop-ups that show the model set <see cref="IsUpgradePage"/>.</summary>
public sealed class ChangeAnimator : MonoBehaviour
{
    /// <summary>None on a model without an animator (the gun icons).</summary>
    public Animator? currentAnimator;
    public bool IsUpgradePage;

    protected override void Start() => currentAnimator = GetComponent<Animator>();
}
