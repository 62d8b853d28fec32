using System.Collections;

namespace Stoplight.Game;

/// <summary>
/// A spawn point: after <see cref="DelayToCreate"/> it creates one runner from the level manager's
/// template and gives it its level kind, name and number. Run-level spawn points must create their
/// runners within the first second, before the run starts and releases the registered runners.
/// </summary>
public sealed class CreateAIPlayer : MonoBehaviour
{
    /// <summary>Runners created since the game started, over all levels; names and ids continue from level to level.</summary>
    public static int PlayerNo;

    static CreateAIPlayer() => EngineState.RegisterReset(() => PlayerNo = 0);

    public float DelayToCreate = 1f;

    /// <summary>Copied to the runner's jump delay in glass-box levels.</summary>
    public float DelayToPerform = 3f;

    /// <summary>The number drawn for the last runner created here (shown while it is marked).</summary>
    public int IDtoShow = 143;

    /// <summary>The runner created.</summary>
    public GameObject obj = null!;

    protected override void Awake()
    {
        // The spawn point's mesh only marks it in the editor view.
        MeshRenderer? marker = GetComponent<MeshRenderer>();
        if (marker) marker!.enabled = false;
    }

    protected override void Start() => StartCoroutine(Create());

    private IEnumerator Create()
    {
        yield return new WaitForSeconds(DelayToCreate);
        GameController gc = GameController.Instance;
        if (!gc) yield break;
        e_LevelType kind = gc.m_LevelType;

        (Template? template, GameObject? parent) = kind switch
        {
            e_LevelType.Run => (GameManager.Instance ? GameManager.Instance.AIPlayerPrefab : null, GameManager.Instance ? GameManager.Instance.AIPlayersParent : null),
            e_LevelType.Mirror => (GameManager_Mirror.Instance ? GameManager_Mirror.Instance.AIPlayerPrefab : null, GameManager_Mirror.Instance ? GameManager_Mirror.Instance.AIPlayersParent : null),
            e_LevelType.Candy => (GameManager_Candy.Instance ? GameManager_Candy.Instance.AIPlayerPrefab : null, GameManager_Candy.Instance ? GameManager_Candy.Instance.AIPlayersParent : null),
            e_LevelType.StairCase => (GameManager_StairCase.Instance ? GameManager_StairCase.Instance.AIPlayerPrefab : null, GameManager_StairCase.Instance ? GameManager_StairCase.Instance.AIPlayersParent : null),
            e_LevelType.Water => (GameManager_Water.Instance ? GameManager_Water.Instance.AIPlayerPrefab : null, GameManager_Water.Instance ? GameManager_Water.Instance.AIPlayersParent : null),
            e_LevelType.Parachute => (GameManager_Parachute.Instance ? GameManager_Parachute.Instance.AIPlayerPrefab : null, GameManager_Parachute.Instance ? GameManager_Parachute.Instance.AIPlayersParent : null),
            _ => (null, null), // road levels have vehicles, not runners
        };
        if (template is null)
        {
            if (kind != e_LevelType.Road) Log.Error($"Spawn point '{name}': no runner template for a {kind} level.");
            yield break;
        }

        // Run levels place the runner at the spawn point's local position, taken as a world position.
        Vector3 at = kind == e_LevelType.Run ? transform.localPosition : transform.position;
        obj = Instantiate(template, at, Quaternion.identity, parent ? parent!.transform : null);
        AIPlayer? runner = obj.GetComponent<AIPlayer>();
        if (runner is null)
        {
            Log.Error($"Spawn point '{name}': the runner template '{template.name}' has no AIPlayer.");
            yield break;
        }
        runner.m_LevelType = kind;

        switch (kind)
        {
            case e_LevelType.Mirror:
                runner.DelayToJump = DelayToPerform;
                break;
            case e_LevelType.Water:
                obj.transform.SetParent(transform);
                if (GameManager_Water.Instance) GameManager_Water.Instance.AllAIPlayersList.Add(runner);
                transform.Rotate(0f, 190f, 0f, Space.Self);
                break;
            case e_LevelType.Parachute:
                obj.transform.SetParent(transform);
                if (GameManager_Parachute.Instance) GameManager_Parachute.Instance.AIPlayersList.Add(runner);
                break;
        }

        PlayerNo++;
        obj.name = "AIPlayer_" + PlayerNo;
        runner.MyId = PlayerNo - 1;

        IDtoShow = Random.Range(110, 510);
        runner.IDtoShow = IDtoShow;

        if (kind == e_LevelType.Mirror && GameManager_Mirror.Instance)
            GameManager_Mirror.Instance.TotalAICount = PlayerNo;
    }
}
