namespace Stoplight.Engine;

/// <summary>
/// A list of listeners a widget calls (a button's click). A listener that throws is logged and the
/// others still run. Adding or removing listeners while it runs takes effect on the next call.
/// </summary>
public class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = [];
    private bool _dirty;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners.Add(call);
        _dirty = true;
    }

    public void RemoveListener(Action call)
    {
        if (_listeners.Remove(call)) _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke()
    {
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }
        foreach (Action a in _snapshot)
        {
            try { a(); }
            catch (Exception ex) { UiEventLog.Failed(ex, a); }
        }
    }
}
