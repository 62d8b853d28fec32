using System.Collections;

namespace Stoplight.Game;

// The glass-box half of the runner: jumping set by set onto the box the manager picks, the landing
// check on safe and wrong boxes, and standing idle while someone else is the target.
public sealed partial class AIPlayer
{
    /// <summary>Closer than this to the glide target counts as landed.</summary>
    public const float MirrorArriveDistance = 0.2f;

    /// <summary>How long a jump blocks the next impulse.</summary>
    public const float JumpCooldown = 0.1f;

    /// <summary>Index of the next set to jump to (sets crossed so far).</summary>
    public int JumpCount;

    /// <summary>The box, or the manager's finish point, the runner is jumping to.</summary>
    public MirrorBoxHandler TargetObj = null!;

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

    private static GameManager_Mirror Mirror => GameManager_Mirror.Instance;

    /// <summary>The manager's turn for this runner: after <paramref name="delay"/> s, jump to the next set or to the finish.</summary>
    public IEnumerator JumpRandomly(float delay)
    {
        IsStartedJump = true;
        yield return new WaitForSeconds(delay);
        // The routine runs on the manager, so the runner may have died or gone meanwhile.
        if (!this || PlayerDied || IsInIdle || !InPlay || !Mirror) yield break;

        GameManager_Mirror m = Mirror;
        if (JumpCount < m.MirroSets.Count)
        {
            MirrorBoxHandler box = m.GetRandomMirror(JumpCount);
            TargetObj = box;
            CurrentMirrorBox = box;
            box.CurrentAI = this;
        }
        else
        {
            TargetObj = m.FinishPoint;
            if (m.scr_Finish && !m.scr_Finish.ReachedAIs.Contains(this)) m.scr_Finish.ReachedAIs.Add(this);
            m.AIPlayersList.Remove(this);
            m.Check_LC();
        }

        if (JumpRef is not null)
        {
            MoveToTargetPos = false;
            StopJump();
        }
        JumpRef = StartCoroutine(Jump());
    }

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

    // The Mirror branch of the physics step: glide towards the target box or the finish slot.
    partial void MirrorStep(float dt)
    {
        if (!MoveToTargetPos || !TargetObj) return;
        TargetMoveCountTime += dt;
        GameManager_Mirror m = Mirror;
        TargetPos = m && TargetObj == m.FinishPoint && m.scr_Finish
            ? m.scr_Finish.SlotPosition(m.ReachedCount - 1)
            : TargetObj.transform.localPosition;
        transform.localPosition = Vector3.MoveTowards(transform.localPosition, TargetPos, MoveSpeed * dt);
        if (Vector3.Distance(TargetPos, transform.localPosition) < MirrorArriveDistance)
        {
            isReachedMirror = true;
            MoveToTargetPos = false;
            CheckStatus();
        }
    }

    /// <summary>The landing: celebrate at the finish, learn a safe box, or become the target on a wrong one.</summary>
    public void CheckStatus()
    {
        GameManager_Mirror m = Mirror;
        if (m && TargetObj == m.FinishPoint)
        {
            Trigger("Winner2");
            if (playerRigidbody) playerRigidbody.isKinematic = true;
            if (playerCollider) playerCollider.enabled = false;
            return;
        }
        if (!InPlay || !m) return;
        IsStartedJump = false;
        MirrorBoxHandler box = CurrentMirrorBox;
        if (!box) return;

        if (box.IsGreen)
        {
            // The other box of this set is now known to be unsafe: only the safe one stays in the set.
            if (JumpCount < m.MirroSets.Count)
            {
                List<MirrorBoxHandler> set = m.MirroSets[JumpCount].MirrorObjs;
                for (int i = 0; i < set.Count;)
                {
                    set[i].IsWrongMirror = true;
                    box.IsWrongMirror = false;
                    if (set[i].IsWrongMirror) set.RemoveAt(i);
                    else i++;
                }
                JumpCount++;
            }
        }
        else
        {
            Log.Info("---- Red");
            m.CancelInvoke(nameof(GameManager_Mirror.JumpPossibleChars));
            box.IsWrongMirror = true;
            if (!m.AIPlayersList_Kill.Contains(this)) m.AIPlayersList_Kill.Add(this);
            if (!m.MirrorList_Kill.Contains(box)) m.MirrorList_Kill.Add(box);
            StartCoroutine(SetPlayerColor_Red());
            box.ShowRedOutline();
            m.RemoveFromSets(box);

            GameController gc = Controller;
            LevelSniper? sniper = LevelSniper.Current;
            if (gc)
            {
                gc.EnableScope = true;
                gc.CanStartShootTimer = true;
                gc.timeValue = gc.TimetoSet;
            }
            if (sniper.IsAlive())
            {
                if (sniper.Btn_Scope && !sniper.IsinZoom) sniper.Btn_Scope.SetActive(true);
                sniper.IsAllKilled = false;
            }
            foreach (AIPlayer ai in m.AIPlayersList.ToArray()) ai.PauseChar();
        }
        SetIdle_Mirror();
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

    // A jump stopped inside its cooldown would otherwise leave the runner unable to jump again.
    private void StopJump()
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
