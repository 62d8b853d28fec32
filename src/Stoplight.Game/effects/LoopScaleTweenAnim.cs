namespace Stoplight.Game;

/// <summary>An endless pulse: by default a linear ping-pong between its own size and 1.1 times it.</summary>
public sealed class LoopScaleTweenAnim : MonoBehaviour
{
    public float _xx = 1.1f;
    public float _yy = 1.1f;
    public float _time = 0.5f;
    public float _delay;
    public EaseType _easetype = EaseType.linear;
    public LoopType _looptype = LoopType.pingPong;
    /// <summary>Pulse in real time, for a button shown while the level is held still.</summary>
    public bool ignoreTimeScale;

    protected override void OnEnable()
    {
        Tween.Stop(gameObject);
        CancelInvoke(nameof(StartAnim));
        transform.localScale = Vector3.one;
        // A delayed call would wait for game time, which a held level does not give.
        if (_delay <= 0f) StartAnim();
        else Invoke(nameof(StartAnim), _delay);
    }

    public void StartAnim() =>
        Tween.ScaleTo(gameObject, new TweenArgs
        {
            scale = new Vector3(_xx, _yy, 1f), time = _time, easeType = _easetype, loopType = _looptype, ignoreTimeScale = ignoreTimeScale,
        });
}
