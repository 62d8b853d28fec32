using System.Collections;

namespace Stoplight.Game;

// Stand-in for the joystick-driven player character until the player-steered levels are built:
// only the members the run level manager and the player death zone use.
/// <summary>The joystick-driven player character of the player-steered levels.</summary>
public sealed class PlayerScript : MonoBehaviour
{
    public bool canMove = true;
    public bool PlayerDied;
    public bool IsMainPlayer;
    public Animator playerAnimator = null!;
    public Transform playerBody = null!;
    public Rigidbody playerRigidbody = null!;
    public SkinnedMeshRenderer[] Skins = [];

    protected override void Awake() => playerRigidbody = GetComponent<Rigidbody>()!;

    /// <summary>Marks the character in red, like a marked runner.</summary>
    public IEnumerator SetPlayerColor_Red()
    {
        yield return null;
        foreach (SkinnedMeshRenderer skin in Skins)
            if (skin)
                foreach (Material m in skin.materials) m.SetColor(Material.OutlineColorName, AIPlayer.OutlineShown);
    }

    /// <summary>Hands the character to the run level manager's explosion; reached by a delayed call.</summary>
    public void KillPlayer()
    {
        if (GameManager.Instance) GameManager.Instance.ExplodePlayer(this, false);
    }
}
