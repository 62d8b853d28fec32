namespace Stoplight.Game;

/// <summary>
/// The sniper's death blast as a puff: each time it is shown it swells from a spark to
/// <see cref="PeakScale"/> and shrinks away again, so it flashes without hiding the view for long.
/// Its colour is whatever the sniper controller paints on its material.
/// </summary>
public sealed class BlastPuff : MonoBehaviour
{
    public float PeakScale = 1.6f;
    public float GrowTime = 0.3f;
    public float HoldTime = 0.25f;
    public float FadeTime = 0.45f;

    protected override void OnEnable()
    {
        transform.localScale = Vector3.one * (PeakScale * 0.15f);
        Tween.Stop(gameObject);
        Tween.ScaleTo(gameObject, new TweenArgs { scale = Vector3.one * PeakScale, time = GrowTime, easeType = EaseType.easeOutExpo });
        Tween.ScaleTo(gameObject, new TweenArgs { scale = Vector3.zero, time = FadeTime, delay = GrowTime + HoldTime, easeType = EaseType.easeInQuad });
    }
}
