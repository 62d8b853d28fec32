namespace Stoplight.Game;

/// <summary>
/// Settings of one level, on its level object. The level controller activates the object of the
/// level being played and hands this record to the managers. The values come from the level table
/// (content/levels); the fields after the designer-only ones override scene values of the run level
/// when they are set (0 or empty keeps the scene's value).
/// </summary>
public sealed class LevelInfo : MonoBehaviour
{
    public e_BehaviorType m_BehaviorType = e_BehaviorType.Static;

    /// <summary>Whole-level shot timer of candy levels, seconds.</summary>
    public float GameTime = 80f;

    /// <summary>Candy level: delay before the first and between marked runners, seconds.</summary>
    public float RedCharDelay = 5f;

    public int SetsforLevel = 2;
    public int NumOfEnimiesInSet = 3;
    public float DelayBWEachAI = 3f;
    public float DelayBWSets = 3f;

    /// <summary>Eliminations that complete road, water, parachute, staircase and candy levels.</summary>
    public int TargetsToKill = 1;

    /// <summary>Parachutists created in a parachute level.</summary>
    public int EnemiesToIns = 4;

    // Kept for the level designers; nothing in the running game reads them.
    public int RoamingProbability = 3;
    public float GreenCharDelay = 10f;
    public bool CanAIGotoOut;
    public List<GameObject> m_BoatsinLevel = new();

    /// <summary>Campaign level number this object plays (1-25), 0 when not set from the table.</summary>
    public int LevelNumber;

    /// <summary>Shot timer of one red light, seconds; replaces the controller's TimetoSet when above 0.</summary>
    public float TimetoSet;

    /// <summary>First green light, seconds; replaces the light cycle's value when above 0.</summary>
    public float GreenTimeDuration;

    /// <summary>Threshold of the first shortening of the green light; used when above 0.</summary>
    public float GreenRandomActivateTime;

    /// <summary>Candidate green lengths, seconds; used when not empty.</summary>
    public int[] GreenRandomTimes = [];

    /// <summary>Runners the scene places for this level (read by the scene builder).</summary>
    public int RunnerCount;

    /// <summary>Guards the scene places for this level (read by the scene builder).</summary>
    public int GuardCount;

    /// <summary>Running speed of this level's runners; replaces the template's when above 0.</summary>
    public float RunnerSpeed;
}
