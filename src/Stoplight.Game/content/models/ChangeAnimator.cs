namespace Stoplight.Game;

/// <summary>The animator of a character model; the pop-ups that show the model set <see cref="IsUpgradePage"/>.</summary>
public sealed class ChangeAnimator : MonoBehaviour
{
    public Animator currentAnimator = null!;
    public bool IsUpgradePage;

    protected override void Start() => currentAnimator = GetComponent<Animator>()!;
}
