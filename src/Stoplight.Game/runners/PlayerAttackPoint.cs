namespace Stoplight.Game;

/// <summary>Marks the point a player character is attacked at; no behaviour.</summary>
public sealed class PlayerAttackPoint : MonoBehaviour
{
}
