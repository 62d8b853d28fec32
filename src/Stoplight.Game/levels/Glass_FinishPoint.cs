namespace Stoplight.Game;

/// <summary>The finish of the glass-box bridge as the player-controlled jumper sees it: a press on it jumps there.</summary>
public sealed class Glass_FinishPoint : MonoBehaviour
{
    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    /// <summary>Where the jumper lands.</summary>
    public GameObject TargetObj = null!;
}
