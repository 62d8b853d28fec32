namespace Stoplight.Engine;

/// <summary>One reset of all static engine state, so that tests and fresh runs start clean.</summary>
public static class EngineState
{
    private static readonly List<Action> s_gameResets = new();

    /// <summary>Game code registers the reset of its own statics (published instances, counters) once.</summary>
    public static void RegisterReset(Action reset)
    {
        lock (s_gameResets)
            if (!s_gameResets.Contains(reset)) s_gameResets.Add(reset);
    }

    public static void Reset()
    {
        // Ids first, before the new loop makes anything: a seeded run must not depend on what an
        // earlier run in the same process built (a phase or a seed taken from an id would).
        Object.ResetIds();
        EngineLoop.Replace();
        Time.Reset();
        Random.Reset();
        LayerMask.Reset();
        SceneManager.Reset();
        Log.Reset();
        Input.Reset();
        UiFrame.Reset();
        Physics.Reset();
        NavMesh.Reset();
        TweenRunner.Reset();
        RenderWorld.Reset();
        AudioSystem.Reset();
        PlatformState.Reset();
        CallbackErrors.Reset();
        Action[] resets;
        lock (s_gameResets) resets = s_gameResets.ToArray();
        foreach (Action r in resets) r();
    }
}
