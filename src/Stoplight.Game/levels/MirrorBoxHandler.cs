namespace Stoplight.Game;

// Stand-in for the glass box until the glass-box level is built: only what the sniper's shot rule
// and a dying runner call.
public sealed class MirrorBoxHandler : MonoBehaviour
{
    /// <summary>The sniper shot this marked box.</summary>
    public void ShowGlassBreakEffect() => gameObject.SetActive(false);

    /// <summary>Hides the box's red outline.</summary>
    public void RemoveRedOutline() { }
}
