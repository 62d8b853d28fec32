/*
 * Keeps the started tweens in two lists: s_active, which Advance walks, and s_joining, which
 * collects tweens added while s_advancing is set. Advance steps the first list, compacts it, then
 * appends the second. Stopping goes through the handle and leaves the lists alone; Compact later
 * drops whatever reports isDone. Stops and counts cover both lists, so a tween still waiting to
 * join is found too.
 */
namespace Stoplight.Engine;

/// <summary>
/// Steps every tween once a frame, after LateUpdate: scaled time by default, real time for tweens
/// that ignore the time scale. Tweens started during the step (from a callback) join after it.
/// </summary>
internal static class TweenRunner
{
    private static readonly List<TweenHandle> s_active = new(64);
    private static readonly List<TweenHandle> s_joining = new(16);
    private static readonly HashSet<(string, string)> s_warned = new();
    private static bool s_advancing;

    internal static void Add(TweenHandle t)
    {
        // The loop in Advance rereads list.Count, so a tween appended to s_active now would be
        // stepped in the frame that started it.
        if (s_advancing) s_joining.Add(t);
        else s_active.Add(t);
    }

    internal static void Advance(float scaledDelta, float realDelta)
    {
        s_advancing = true;
        try
        {
            List<TweenHandle> list = s_active;
            for (int i = 0; i < list.Count; i++)
            {
                TweenHandle t = list[i];
                // Caught per tween, so one that throws is stopped and logged while the rest still
                // get their step.
                try { t.Step(t.IgnoresTimeScale ? realDelta : scaledDelta); }
                catch (Exception ex)
                {
                    t.Stop();
                    Log.Error($"{ex.GetType().Name} in a {t.kind} tween on '{t.gameObject.name}': {ex.Message}\n{ex.StackTrace}");
                }
            }
            // Dropping entries inside the loop would shift later tweens down and skip one.
            Compact(list);
        }
        finally { s_advancing = false; }
        if (s_joining.Count > 0)
        {
            s_active.AddRange(s_joining);
            s_joining.Clear();
        }
    }

    // Keeps start order; done tweens go in one pass.
    private static void Compact(List<TweenHandle> list)
    {
        // r reads, w is the next slot to keep. For A, done B, C: C moves to slot 1, w ends at 2
        // and one leftover is cut.
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            TweenHandle t = list[r];
            if (t.isDone) continue;
            if (w != r) list[w] = t;
            w++;
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    /// <summary>A new move, scale, rotate, shake or punch tween takes over from an older running one of the same kind on the object.</summary>
    internal static void StopConflicts(TweenHandle starting)
    {
        // Value tweens may overlap on one object.
        if (starting.kind == TweenKind.Value) return;
        StopConflicts(s_active, starting);
        StopConflicts(s_joining, starting);
    }

    private static void StopConflicts(List<TweenHandle> list, TweenHandle starting)
    {
        // Entries are stopped but not removed, so a call from a callback during Advance does not
        // disturb its index.
        for (int i = 0; i < list.Count; i++)
        {
            TweenHandle t = list[i];
            if (!ReferenceEquals(t, starting) && t.isRunning && t.kind == starting.kind && ReferenceEquals(t.gameObject, starting.gameObject))
                t.Stop();
        }
    }

    /// <summary>
    /// A null filter matches everything; the result is how many tweens were stopped.
    /// </summary>
    internal static int Stop(GameObject? go, TweenKind? kind, string? name, bool includeChildren) =>
        Stop(s_active, go, kind, name, includeChildren) + Stop(s_joining, go, kind, name, includeChildren);

    private static int Stop(List<TweenHandle> list, GameObject? go, TweenKind? kind, string? name, bool includeChildren)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            TweenHandle t = list[i];
            if (t.isDone || !Matches(t, go, kind, name, includeChildren)) continue;
            t.Stop();
            n++;
        }
        return n;
    }

    internal static int Count(GameObject? go, TweenKind? kind) => Count(s_active, go, kind) + Count(s_joining, go, kind);

    /// <summary>Tweens the runner holds, finished ones not yet dropped included.</summary>
    internal static int Held => s_active.Count + s_joining.Count;

    private static int Count(List<TweenHandle> list, GameObject? go, TweenKind? kind)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            TweenHandle t = list[i];
            // Tweens on destroyed objects are not counted, though Stop can still match them.
            if (!t.isDone && !t.gameObject.IsDestroyed && Matches(t, go, kind, null, false)) n++;
        }
        return n;
    }

    private static bool Matches(TweenHandle t, GameObject? go, TweenKind? kind, string? name, bool includeChildren)
    {
        if (kind.HasValue && t.kind != kind.Value) return false;
        if (name is not null && t.name != name) return false;
        if (go is null) return true;
        if (ReferenceEquals(t.gameObject, go)) return true;
        // The destroyed check comes before the transform is touched.
        return includeChildren && !t.gameObject.IsDestroyed && t.gameObject.transform.IsChildOf(go.transform);
    }

    internal static void WarnOnce(string what, string method, string objectName)
    {
        // Add returns false for a known pair. The object name is not in the key, so the same
        // callback missing on a second object stays silent until Reset.
        if (s_warned.Add((what, method)))
            Log.Warning($"Tween {what} callback '{method}' has no receiver on '{objectName}'.");
    }

    internal static void Reset()
    {
        // Drops the handles without calling Stop on them.
        s_active.Clear();
        s_joining.Clear();
        s_warned.Clear();
        s_advancing = false;
    }
}
