using System.Collections;

namespace Stoplight.Game;

// The glass-box half of the runner: its jump and the state its manager keeps on it while it crosses
// set by set (the manager picks the box, glides it there and checks the landing), and standing
// idle while someone else is the target.
public sealed partial class AIPlayer
{
    /// <summary>Closer than this to the glide target counts as landed.</summary>
    public const float MirrorArriveDistance = 0.2f;

    /// <summary>How long a jump blocks the next impulse.</summary>
    public const float JumpCooldown = 0.1f;

    /// <summary>Index of the next set to jump to (sets crossed so far).</summary>
    public int JumpCount;

    /// <summary>The box, or the manager's finish point, the runner is jumping to; none before its first jump.</summary>
    public GameObject? TargetObj;

    public bool MoveToTargetPos;
    public Vector3 TargetPos;

    /// <summary>Glide speed, units per second.</summary>
    public float MoveSpeed = 4f;

    /// <summary>Time spent gliding; kept for the designers, nothing reads it.</summary>
    public float TargetMoveCountTime;

    public bool isReachedMirror;

    /// <summary>Upward impulse of a jump (the template sets it for the runner's mass).</summary>
    public float jumpStrength = 300f;

    public bool canJump = true;

    /// <summary>A jump is scheduled; cleared on landing.</summary>
    public bool IsStartedJump;

    /// <summary>Frozen while someone is the sniper's target: a pending jump is dropped.</summary>
    public bool IsInIdle;

    public Coroutine? JumpRef;

    /// <summary>Nothing stores a handle here; kept so a pause can stop one if it ever does.</summary>
    public Coroutine? JumpRandomlyRef;

    /// <summary>The physical jump: an impulse straight up; the glide carries the runner across.</summary>
    public IEnumerator Jump()
    {
        MoveToTargetPos = true;
        if (!canJump) yield break;
        if (playerRigidbody)
        {
            playerRigidbody.velocity = Vector3.zero;
            playerRigidbody.AddForce(Vector3.up * jumpStrength, ForceMode.Impulse);
        }
        canJump = false;
        grounded = false;
        Trigger("Jump");
        yield return new WaitForSeconds(JumpCooldown);
        canJump = true;
    }

    /// <summary>Stops jumping and stands idle until the manager lets the runners go on.</summary>
    public void PauseChar()
    {
        CancelInvoke(nameof(ResumeChar));
        IsInIdle = true;
        if (JumpRandomlyRef is not null) StopCoroutine(JumpRandomlyRef);
        StopJump();
        SetIdle_Mirror();
    }

    /// <summary>Stops a jump under way; one stopped inside its cooldown would otherwise leave the runner unable to jump again.</summary>
    public void StopJump()
    {
        if (JumpRef is null) return;
        StopCoroutine(JumpRef);
        JumpRef = null;
        canJump = true;
    }

    /// <summary>Lets a paused runner jump again; only ever cancelled here, the manager clears the pause itself.</summary>
    public void ResumeChar() => IsInIdle = false;

    /// <summary>The box under the runner broke: it falls.</summary>
    public void ActivateFallingAnim()
    {
        Log.Info("----------- Activate FallingAnim");
        Trigger("Falling");
    }
}
