namespace Stoplight.Game;

/// <summary>
/// The sniper as the level sees it: the level opens and shuts its scope button, tells it when no
/// marked target is left, reads its magazine for the HUD and has runners face its character. The
/// sniper of the scene installs itself when it wakes. Lets the level code stay below the sniper.
/// </summary>
public abstract class LevelSniper : MonoBehaviour
{
    static LevelSniper() => EngineState.RegisterReset(() => Current = null);

    /// <summary>The scene's sniper; null in a scene without one.</summary>
    public static LevelSniper? Current;

    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    public GameObject Btn_Scope = null!;
    /// <summary>The visible sniper, hidden while zoomed; runners turn to face it.</summary>
    public GameObject Character = null!;
    /// <summary>No marked target is left in this red light; keeps the scope button hidden.</summary>
    public bool IsAllKilled;
    public bool IsinZoom;
    public int CurrentBulletCount;
}
