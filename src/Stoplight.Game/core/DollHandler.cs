namespace Stoplight.Game;

/// <summary>Marks the doll at the far end of a run level; no behaviour.</summary>
public sealed class DollHandler : MonoBehaviour
{
}
