namespace Stoplight.Game;

/// <summary>The red light / green light cycle, as what watches it sees it.</summary>
public interface ILightCycle
{
    bool GreenTimeActive { get; }
}

/// <summary>
/// The light cycle of a run level installs itself here when it wakes; the doll asks whether it is
/// green, and the sniper camera hears each red light. Without one (another level kind) it is never
/// green and no red light comes. Lets models and the sniper stay below the level.
/// </summary>
public static class LightCycle
{
    private static ILightCycle? s_current;

    static LightCycle() => EngineState.RegisterReset(() =>
    {
        s_current = null;
        RedStarted = null;
    });

    public static ILightCycle? Current
    {
        get => s_current is Object o && !o ? null : s_current;
        set => s_current = value;
    }

    /// <summary>A red light began.</summary>
    public static event Action? RedStarted;

    public static void StartRed() => RedStarted?.Invoke();
}
