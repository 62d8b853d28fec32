namespace Stoplight.Game;

/// <summary>An effect that switches itself off a while after it is shown (a burst, a toast).</summary>
public sealed class Disableit : MonoBehaviour
{
    public float disabletimer;

    protected override void OnEnable() => Invoke(nameof(Disableeffect), disabletimer);

    public void Disableeffect() => gameObject.SetActive(false);
}
