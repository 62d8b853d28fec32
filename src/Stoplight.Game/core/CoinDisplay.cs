namespace Stoplight.Game;

/// <summary>
/// The coin balance on screen. The menu listens; code below the menu that grants coins (the
/// publisher's callbacks) asks for a refresh here instead of calling the menu.
/// </summary>
public static class CoinDisplay
{
    private static Action? s_refresh;

    static CoinDisplay() => EngineState.RegisterReset(() => s_refresh = null);

    public static event Action Refresh
    {
        add => s_refresh += value;
        remove => s_refresh -= value;
    }

    /// <summary>The balance changed: whoever shows it reads it again.</summary>
    public static void Changed() => s_refresh?.Invoke();
}
