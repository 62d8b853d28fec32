/*
 * Finds the player character and its own Text once, in Start, then rebuilds the text from them on
 * each Update.
 */
namespace Stoplight.Game;

/// <summary>A diagnostic label naming the player character's body, animator and rigid body.</summary>
public sealed class DebugScript : MonoBehaviour
{
    public PlayerScript? player;
    public Text? debugText;

    protected override void Start()
    {
        player = FindObjectOfType<PlayerScript>();
        debugText = GetComponent<Text>();
    }

    protected override void Update()
    {
        if (!player.IsAlive() || !debugText.IsAlive()) return;
        debugText.text = Name(player.playerBody) + " " + Name(player.playerAnimator) + " " + Name(player.playerRigidbody);
    }

    /// <summary>
    /// A part that is not alive gives an empty name, so the label still keeps both separating
    /// spaces.
    /// </summary>
    private static string Name(Component? c) => c.IsAlive() ? c.name : "";
}
