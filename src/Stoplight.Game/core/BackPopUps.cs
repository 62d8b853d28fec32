namespace Stoplight.Game;

/// <summary>
/// The pop-ups that answer the Back key before the page under them. An open one either closes on
/// Back (a promotion, the rating page: nothing is lost) or holds it (a gift waits for its own
/// buttons, so a stray press never throws a reward away). Either way the quit question or the
/// page below never opens on top of it.
/// </summary>
public static class BackPopUps
{
    private readonly record struct Entry(MonoBehaviour Owner, Func<bool> IsOpen, Action? CloseOnBack);

    private static readonly List<Entry> s_entries = new();

    static BackPopUps() => EngineState.RegisterReset(() => s_entries.Clear());

    /// <summary>Lists <paramref name="owner"/>'s pop-up; <paramref name="closeOnBack"/> null means Back leaves it up.</summary>
    public static void Add(MonoBehaviour owner, Func<bool> isOpen, Action? closeOnBack = null)
    {
        s_entries.RemoveAll(e => ReferenceEquals(e.Owner, owner));
        s_entries.Add(new Entry(owner, isOpen, closeOnBack));
    }

    /// <summary>One press of Back over the open pop-ups: true when one was open (and closed, if it closes on Back).</summary>
    public static bool OnBack()
    {
        s_entries.RemoveAll(e => !e.Owner.IsAlive());
        // The newest listed first: it is the one drawn on top when two are up.
        for (int i = s_entries.Count - 1; i >= 0; i--)
        {
            Entry e = s_entries[i];
            if (!e.IsOpen()) continue;
            e.CloseOnBack?.Invoke();
            return true;
        }
        return false;
    }
}
