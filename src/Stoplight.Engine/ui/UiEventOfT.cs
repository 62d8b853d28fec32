/*
 * Keeps listeners in a list and calls them from an array copied from it, in the order added.
 * Invoke renews the copy only after a change, so a listener may add or remove others without
 * disturbing the running loop.
 */
namespace Stoplight.Engine;

/// <summary>A list of listeners that receive a value (a slider's new value, a toggle's state).</summary>
public class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = [];
    private bool _dirty;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners.Add(call);
        _dirty = true;
    }

    public void RemoveListener(Action<T> call)
    {
        // Takes out one matching entry; a listener added twice still runs once.
        if (_listeners.Remove(call)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(T value)
    {
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }
        foreach (Action<T> a in _snapshot)
        {
            try { a(value); }
            catch (Exception ex) { UiEventLog.Failed(ex, a); }
        }
    }
}
