namespace Stoplight.Game;

/// <summary>An effect that removes itself 2 s after its first frame. (Its file name differs from <see cref="Disableit"/>'s by more than case.)</summary>
public sealed class DisableIt : MonoBehaviour
{
    protected override void Start() => Destroy(gameObject, 2f);
}
