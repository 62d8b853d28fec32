namespace Stoplight.Game;

/// <summary>
/// An effect that switches itself off a while after it is shown (a burst, a toast); the design's
/// `Disableit`. The field and the delayed call keep the design's names.
/// </summary>
public sealed class HideAfterDelay : MonoBehaviour
{
    public float disabletimer;

    protected override void OnEnable() => Invoke(nameof(Disableeffect), disabletimer);

    public void Disableeffect() => gameObject.SetActive(false);
}
