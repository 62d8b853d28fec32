namespace Stoplight.Game;

/// <summary>The finish of the glass-box bridge as the player-controlled jumper sees it: a press on it jumps there.</summary>
public sealed class Glass_FinishPoint : MonoBehaviour
{
    /// <summary>Where the jumper lands.</summary>
    public GameObject TargetObj = null!;
}
