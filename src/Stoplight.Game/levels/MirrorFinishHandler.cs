namespace Stoplight.Game;

/// <summary>The far side of the glass-box bridge: where arrived runners line up, in the order they arrive.</summary>
public sealed class MirrorFinishHandler : MonoBehaviour
{
    /// <summary>Places of the arrived runners, by order of arrival.</summary>
    public List<Transform> FinishPos = new();

    /// <summary>Runners that have set out for the finish.</summary>
    public List<AIPlayer> ReachedAIs = new();

    /// <summary>
    /// World position of slot <paramref name="slot"/>. More runners than slots share the last one
    /// rather than glide to nowhere; with no slots they go to the finish itself.
    /// </summary>
    public Vector3 SlotPosition(int slot)
    {
        if (FinishPos.Count == 0) return transform.position;
        Transform t = FinishPos[Math.Clamp(slot, 0, FinishPos.Count - 1)];
        return t ? t.position : transform.position;
    }
}
