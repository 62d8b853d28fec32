namespace Stoplight.Game;

/// <summary>A gun's flash: shown when the gun fires, gone again after a moment so the next shot replays it.</summary>
public sealed class MuzzleFlash : MonoBehaviour
{
    public float Duration = 0.12f;

    protected override void OnEnable() => Invoke(nameof(Hide), Duration);

    private void Hide() => gameObject.SetActive(false);
}
