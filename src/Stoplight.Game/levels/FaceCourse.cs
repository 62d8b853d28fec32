namespace Stoplight.Game;

/// <summary>
/// Turns a runner of a player-steered level round, so that it runs up the course with the player
/// character (the sniper levels' runners run down it, towards the sniper). Spawn points place
/// runners unturned; this runs as the runner wakes, after it is placed.
/// </summary>
public sealed class FaceCourse : MonoBehaviour
{
    protected override void Awake() => transform.rotation = Quaternion.Euler(0f, 180f, 0f);
}
