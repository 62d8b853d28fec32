namespace Stoplight.Game;

/// <summary>A button or panel that grows in from nothing each time it is shown (or only the first time in a scene).</summary>
public sealed class ScaleTweenAnim : MonoBehaviour
{
    public float AnimTime = 0.5f;
    public float AnimDelay;
    public Vector3 DefaultScaleValue = Vector3.one;
    public EaseType tweenType = EaseType.spring;
    public bool IsAnimOncePerSceneActive;
    public int Animcount;

    protected override void OnEnable()
    {
        if (IsAnimOncePerSceneActive && Animcount > 0) return;
        Tween.Stop(gameObject);
        transform.localScale = DefaultScaleValue;
        Tween.ScaleFrom(gameObject, new TweenArgs
        {
            scale = new Vector3(0f, 0f, DefaultScaleValue.z),
            time = AnimTime,
            delay = AnimDelay,
            isLocal = true,
            easeType = tweenType,
        });
        Animcount++;
    }
}
