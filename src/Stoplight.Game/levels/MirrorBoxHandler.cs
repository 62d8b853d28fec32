namespace Stoplight.Game;

// stub: owned by the level-types helper; only the members the sniper's shot rule reads.
public sealed class MirrorBoxHandler : MonoBehaviour
{
    /// <summary>The sniper shot this marked box.</summary>
    public void ShowGlassBreakEffect() => gameObject.SetActive(false);

    // and what a dying runner calls:
    /// <summary>Hides the box's red outline.</summary>
    public void RemoveRedOutline() { }
}
