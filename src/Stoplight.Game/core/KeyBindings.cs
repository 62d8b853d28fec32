namespace Stoplight.Game;

/// <summary>The keyboard actions a player may rebind. Escape is always Back and is not among them.</summary>
public enum GameAction
{
    /// <summary>Click mode: opens or closes the scope, as the right button does.</summary>
    Scope,
    /// <summary>Click mode: fires through the open scope, as a left click does.</summary>
    Fire,
    /// <summary>Opens or closes the level's settings page, which pauses the level.</summary>
    Pause,
    /// <summary>Fullscreen on and off.</summary>
    Fullscreen,
}

/// <summary>
/// The player's key for each <see cref="GameAction"/>, kept in the preference store. A key that
/// is missing, unknown, Escape, or already taken by another action reads as the default, so a
/// hand-edited file can never leave an action without a key or take Back away.
/// </summary>
public static class KeyBindings
{
    public static readonly GameAction[] Actions = [GameAction.Scope, GameAction.Fire, GameAction.Pause, GameAction.Fullscreen];

    // The names are read every frame (the pause key, the scope keys): made once, not per look-up.
    private static readonly string[] s_prefKeys = Array.ConvertAll(Actions, a => "Key_" + a);

    public static string PrefKey(GameAction action) =>
        (uint)action < (uint)s_prefKeys.Length && Actions[(int)action] == action ? s_prefKeys[(int)action] : "Key_" + action;

    public static KeyCode Default(GameAction action) => action switch
    {
        GameAction.Scope => KeyCode.E,
        GameAction.Fire => KeyCode.Space,
        GameAction.Pause => KeyCode.P,
        _ => KeyCode.F11,
    };

    /// <summary>The key bound to <paramref name="action"/>.</summary>
    public static KeyCode Get(GameAction action)
    {
        KeyCode stored = Stored(action);
        foreach (GameAction other in Actions)
            if (other < action && Stored(other) == stored) return Default(action);
        return stored;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>; an action that had the key
    /// takes this action's old key in exchange. Escape and keys the game cannot read are refused.
    /// </summary>
    public static bool Set(GameAction action, KeyCode key)
    {
        if (!Bindable(key)) return false;
        KeyCode old = Get(action);
        foreach (GameAction other in Actions)
            if (other != action && Get(other) == key) PlayerPrefs.SetInt(PrefKey(other), (int)old);
        PlayerPrefs.SetInt(PrefKey(action), (int)key);
        return true;
    }

    public static void ResetToDefaults()
    {
        foreach (GameAction a in Actions) PlayerPrefs.SetInt(PrefKey(a), (int)Default(a));
    }

    /// <summary>The action's key went down this frame.</summary>
    public static bool Pressed(GameAction action) => Input.anyKeyDown && Input.GetKeyDown(Get(action));

    /// <summary>Keys a player may bind: not Back, not the mouse (the buttons have their own jobs).</summary>
    public static bool Bindable(KeyCode key) =>
        key != KeyCode.None && key != KeyCode.Escape && Enum.IsDefined(key)
        && !(key >= KeyCode.Mouse0 && key <= KeyCode.Mouse4);

    /// <summary>The name of a key on the settings page: "E", "SPACE", "F11".</summary>
    public static string Label(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString().ToUpperInvariant(),
    };

    private static KeyCode Stored(GameAction action)
    {
        int v = PlayerPrefs.GetInt(PrefKey(action), (int)Default(action));
        var key = (KeyCode)v;
        return Bindable(key) ? key : Default(action);
    }
}
