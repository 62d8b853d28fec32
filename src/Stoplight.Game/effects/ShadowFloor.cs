namespace Stoplight.Game;

/// <summary>
/// A surface that carries contact shadows without a collider: the climbers' stairs, whose steps
/// must not push the climbers. <see cref="BlobShadow"/> asks every live one after its ray cast and
/// takes whichever floor is higher.
/// </summary>
public abstract class ShadowFloor : MonoBehaviour
{
    private static readonly List<ShadowFloor> s_live = new();

    static ShadowFloor() => EngineState.RegisterReset(() => { lock (s_live) s_live.Clear(); });

    internal static List<ShadowFloor> Live => s_live;

    protected override void OnEnable() => s_live.Add(this);
    protected override void OnDisable() => s_live.Remove(this);

    /// <summary>
    /// The top of this floor straight below <paramref name="from"/>, no further than
    /// <paramref name="reach"/>, and the widest shadow that fits on it there.
    /// </summary>
    public abstract bool Below(Vector3 from, float reach, out Vector3 point, out float maxRadius);
}
