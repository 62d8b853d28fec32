namespace Stoplight.Game;

/// <summary>Kept for the scenes that carry it; it has nothing to do in this game.</summary>
public sealed class RotateToPlayerDirection : MonoBehaviour
{
}
