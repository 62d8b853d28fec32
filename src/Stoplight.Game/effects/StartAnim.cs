namespace Stoplight.Game;

/// <summary>A picture that spins and shrinks into its target when shown (a star flying into its slot).</summary>
public sealed class StartAnim : MonoBehaviour
{
    /// <summary>Where it flies; nothing happens without one.</summary>
    public GameObject? TargetObj;
    public float speed = 10f;
    public bool StartMovement;

    protected override void OnEnable()
    {
        if (!TargetObj.IsAlive()) return;
        Tween.Stop(TargetObj);
        TargetObj.transform.localScale = Vector3.one;
        Tween.MoveTo(gameObject, new TweenArgs { position = TargetObj.transform.localPosition, time = 1f, isLocal = true, easeType = EaseType.easeInBack });
        Tween.ScaleTo(gameObject, new TweenArgs { scale = Vector3.one * 0.4f, time = 1f, easeType = EaseType.easeInBack });
        Tween.RotateTo(gameObject, new TweenArgs { rotation = new Vector3(0f, 0f, 720f), time = 0.5f, delay = 0.4f, isLocal = true, easeType = EaseType.linear });
        StartMovement = true;
    }
}
