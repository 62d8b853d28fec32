using System.Collections;
using System.Globalization;

namespace Stoplight.Game;

/// <summary>
/// The finish line of a run level: a runner that crosses it celebrates and leaves the race; when the
/// last one has left, the level is complete one second later.
/// </summary>
public sealed class FinishLineTriggerHandler : MonoBehaviour
{
    /// <summary>The finish celebrations and the wait before each one's winner pose.</summary>
    public static readonly (string Trigger, float Delay)[] Celebrations =
    [
        ("WinLine1", 0.53f),
        ("WinLine2", 2f),
        ("WinLine3", 1.33f),
        ("WinLine4", 1.07f),
        ("WinLine5", 1.1f),
    ];

    public const float CheckDelay = 1f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Log.Writes) Log.Info("other name=" + other.gameObject.name + ":::tag=" + other.gameObject.tag);
        if (!other.CompareTag("AIPlayer")) return;
        AIPlayer? runner = other.GetComponentInParent<AIPlayer>();
        if (!runner.IsAlive()) return;

        (string trigger, float delay) = Celebrations[Random.Range(0, Celebrations.Length)];
        if (runner.playerAnimator) runner.playerAnimator.SetTrigger(trigger);
        StartCoroutine(ShowWinner(runner.playerAnimator, delay, runner));

        runner.ReachedToFinishLine = true;
        // Out of the race; a marked runner stays in the light cycle's list and must still be shot.
        if (GameManager.Instance.IsAlive()) GameManager.Instance.AIPlayersList.Remove(runner);
        Invoke(nameof(Check_LC), CheckDelay);
    }

    public IEnumerator ShowWinner(Animator anim, float delay, AIPlayer runner)
    {
        if (Log.Writes) Log.Info("------ ShwoWinner delay=" + delay.ToString(CultureInfo.InvariantCulture));
        yield return new WaitForSeconds(delay);
        if (anim) anim.SetTrigger(Random.Range(0, 2) == 0 ? "Winner1" : "Winner2");
        yield return new WaitForSeconds(2f);
        if (runner) runner.canMove = false;
    }

    public void Check_LC()
    {
        GameController gc = GameController.Instance;
        if (!GameManager.Instance.IsAlive() || GameManager.Instance.AIPlayersList.Count != 0 || !gc) return;
        // The player character's own crossing decides a player-steered level.
        if (GameManager.Instance.HasMainPlayer) return;
        if (gc.m_GameState != e_GameState.GamePlay) return;
        Log.Info("<color=cyan>----- LC : AIs are Reached Finish Line </color>");
        gc.TryEndLevel(e_GameState.LC, this);
    }

    /// <summary>Reports the won level to the publisher services; reached by a delayed call.</summary>
    public void Call_LCAD() => GameController.ReportOutcome(e_GameState.LC);
}
