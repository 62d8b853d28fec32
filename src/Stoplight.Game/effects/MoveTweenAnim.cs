namespace Stoplight.Game;

/// <summary>
/// A panel or object that flies in from one side each time it is shown and comes to rest where it
/// stood when first shown.
/// </summary>
public sealed class MoveTweenAnim : MonoBehaviour
{
    public eMOVE_MODE _moveMode;
    public float moveTime = 0.5f;
    public float moveDelay;
    public float defaultValue = 1000f;
    public Vector3 _InitialPosition = Vector3.zero;
    public EaseType tweenType = EaseType.spring;

    protected override void OnEnable()
    {
        Tween.Stop(gameObject);
        if (_InitialPosition == Vector3.zero) _InitialPosition = transform.localPosition;
        transform.localPosition = _InitialPosition;
        Vector3 world = transform.position;
        // The start is always measured from the world position; interface elements then move in their own space.
        bool ui = GetComponent<RectTransform>() is not null;
        Vector3 offset = _moveMode switch
        {
            eMOVE_MODE.Up => new Vector3(0f, defaultValue, 0f),
            eMOVE_MODE.Down => new Vector3(0f, -defaultValue, 0f),
            eMOVE_MODE.Left => new Vector3(-defaultValue, 0f, 0f),
            _ => new Vector3(defaultValue, 0f, 0f),
        };
        Vector3 start = ui ? _InitialPosition + offset : world + offset;
        var args = new TweenArgs { time = moveTime, delay = moveDelay, easeType = tweenType, isLocal = ui };
        if (_moveMode is eMOVE_MODE.Up or eMOVE_MODE.Down)
            Tween.MoveFrom(gameObject, new TweenArgs { y = start.y, time = args.time, delay = args.delay, easeType = args.easeType, isLocal = ui });
        else
            Tween.MoveFrom(gameObject, new TweenArgs { x = start.x, time = args.time, delay = args.delay, easeType = args.easeType, isLocal = ui });
    }
}
