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
    public GameObject? obj;

    protected override void Awake()
    {
        // The spawn point's mesh only marks it in the editor view.
        MeshRenderer? marker = GetComponent<MeshRenderer>();
        if (marker.IsAlive()) marker.enabled = false;
    }

    protected override void Start() => StartCoroutine(Create());

    private IEnumerator Create()
    {
        yield return new WaitForSeconds(DelayToCreate);
        GameController gc = GameController.Instance;
        if (!gc) yield break;
        e_LevelType kind = gc.m_LevelType;
        ILevelTargets? targets = gc.Targets;
        Template? template = targets?.RunnerTemplate;
        if (targets is null || template is null)
        {
            if (targets is not { HasRunners: false }) Log.Error($"Spawn point '{name}': no runner template for a {kind} level.");
            yield break;
        }

        GameObject? parent = targets.RunnerParent;
        obj = Instantiate(template, targets.SpawnPosition(transform), Quaternion.identity, parent.IsAlive() ? parent.transform : null);
        AIPlayer? runner = obj.GetComponent<AIPlayer>();
        if (runner is null)
        {
            Log.Error($"Spawn point '{name}': the runner template '{template.name}' has no AIPlayer.");
            yield break;
        }
        runner.m_LevelType = kind;

        PlayerNo++;
        obj.name = "AIPlayer_" + PlayerNo;
        runner.MyId = PlayerNo - 1;

        IDtoShow = Random.Range(110, 510);
        runner.IDtoShow = IDtoShow;

        (targets as ILevelRunners)?.Spawned(runner, this);
    }
}
