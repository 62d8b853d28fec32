using System.Collections;

namespace Stoplight.Game;

/// <summary>
/// The guards' guns of a player-steered level, where no sniper takes the shots: every runner
/// marked at a red light is shot a moment after its mark shows, which ends the red light as a
/// sniper's kills would. With no runner left to mark, the red light is let go after a while.
/// </summary>
public sealed class RedLightGuns : MonoBehaviour
{
    /// <summary>Seconds from a runner's mark to its shot, drawn between these.</summary>
    public float ShotDelayMin = 0.6f;
    public float ShotDelayMax = 1.2f;

    /// <summary>How long a red light with nobody to mark lasts.</summary>
    public float EmptyRedSeconds = 2.5f;

    private readonly List<AIPlayer> _aimedAt = new();
    private float _emptyRed;

    private static bool InPlay => GameController.Instance && GameController.Instance.m_GameState == e_GameState.GamePlay;

    protected override void Update()
    {
        TimeManager? lights = TimeManager.Instance;
        GameManager? gm = GameManager.Instance;
        if (!lights.IsAlive() || !gm.IsAlive() || !InPlay || !lights.RedTimeActive || !lights.KillActivated)
        {
            _aimedAt.Clear();
            _emptyRed = 0f;
            return;
        }
        foreach (AIPlayer ai in lights.AIPlayersList_Kill)
        {
            if (!ai || _aimedAt.Contains(ai)) continue;
            _aimedAt.Add(ai);
            StartCoroutine(Shoot(ai, Random.Range(ShotDelayMin, ShotDelayMax)));
        }
        if (lights.AIPlayersList_Kill.Count == 0 && gm.AIPlayersList.Count == 0)
        {
            _emptyRed += Time.deltaTime;
            if (_emptyRed >= EmptyRedSeconds)
            {
                _emptyRed = 0f;
                lights.ShowGreenCall();
            }
        }
    }

    private static IEnumerator Shoot(AIPlayer ai, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (!ai || ai.PlayerDied || !InPlay) yield break;
        if (GameManager.Instance.IsAlive()) GameManager.Instance.ShowMuzzleEffect(ai.gameObject);
        ai.StartCoroutine(ai.KillPlayer());
    }
}
