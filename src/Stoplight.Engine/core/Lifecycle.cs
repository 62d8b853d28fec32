/*
 * Moves components through their life by flags kept on the components themselves: Awoken,
 * EngineEnabled, Started and the queue and slot fields. A component wakes once its object is
 * active and no construction is open, and is then enabled if it is on. A behaviour that has not
 * started waits in the start queue, and RunStarts calls its Start and puts it on the frame lists
 * for the callbacks its type overrides. Game code can re-enter this class from any callback, so
 * flags are set before the call and checked again after it.
 */
namespace Stoplight.Engine;

/// <summary>
/// Drives Awake, OnEnable, Start, the frame callbacks, OnDisable and OnDestroy in the order the
/// game relies on. Lists are never changed while they are iterated: removals leave holes that
/// are compacted after the pass, additions join at the end.
/// </summary>
internal sealed class Lifecycle
{
    private readonly BehaviourList _updates = new(BehaviourList.Slot.Update);
    private readonly BehaviourList _fixedUpdates = new(BehaviourList.Slot.Fixed);
    private readonly BehaviourList _lateUpdates = new(BehaviourList.Slot.Late);
    private List<MonoBehaviour> _startQueue = new(64);
    private List<MonoBehaviour> _startSwap = new(64);

    /// <summary>
    /// Constructions nest; only the end of the outermost one wakes the pending components.
    /// </summary>
    private int _constructionDepth;
    private List<Component> _pendingWake = new(64);

    public bool IsConstructing => _constructionDepth > 0;

    /// <summary>While building a scene or a template, components wait to wake until the whole tree exists.</summary>
    public void BeginConstruction() => _constructionDepth++;

    public void EndConstruction()
    {
        if (_constructionDepth == 0) throw new InvalidOperationException("EndConstruction without BeginConstruction.");
        if (--_constructionDepth > 0) return;
        List<Component> batch = _pendingWake;
        // A fresh list takes over before any Awake runs, so a construction opened inside an Awake
        // queues there and does not change the batch being enumerated.
        _pendingWake = new List<Component>(16);
        // Conditions are tested per component at its turn, since an earlier Awake may have
        // destroyed, woken or deactivated it. The Awoken test also drops a component queued twice,
        // by OnComponentAdded and by RefreshActivation.
        foreach (Component c in batch)
            if (!c.IsDestroyed && !c.Awoken && c.gameObject.activeInHierarchy) Wake(c);
    }

    public void OnComponentAdded(Component c)
    {
        if (IsConstructing) { _pendingWake.Add(c); return; }
        if (c.gameObject.activeInHierarchy) Wake(c);
    }

    private void Wake(Component c)
    {
        // Set before Awake, so that a SetActive or enabled change made inside Awake can't wake the
        // component a second time.
        c.Awoken = true;
        if (c is MonoBehaviour mb) Call(mb, Callback.Awake);
        if (!c.IsDestroyed && c.IsOn) Enable(c);
    }

    /// <summary>
    /// Does nothing if the component is already enabled. A behaviour that has started goes straight
    /// back on the frame lists; one that has not must pass through the start queue first, so no
    /// Update comes before Start.
    /// </summary>
    private void Enable(Component c)
    {
        if (c.EngineEnabled) return;
        c.EngineEnabled = true;
        c.OnEngineEnable();
        if (c is not MonoBehaviour mb) return;
        Call(mb, Callback.OnEnable);
        // OnEnable may have destroyed or disabled the behaviour; queueing it then would undo that.
        if (mb.IsDestroyed || !mb.EngineEnabled) return;
        if (!mb.Started)
        {
            if (!mb.InStartQueue) { mb.InStartQueue = true; _startQueue.Add(mb); }
        }
        else Register(mb);
    }

    /// <summary>
    /// Leaves the frame lists before OnDisable runs. An entry in the start queue stays, and
    /// RunStarts skips it if the behaviour is still disabled by then.
    /// </summary>
    private void Disable(Component c)
    {
        if (!c.EngineEnabled) return;
        c.EngineEnabled = false;
        c.OnEngineDisable();
        if (c is not MonoBehaviour mb) return;
        Unregister(mb);
        Call(mb, Callback.OnDisable);
    }

    private void Register(MonoBehaviour mb)
    {
        if (mb.Kind.HasUpdate) _updates.Add(mb);
        if (mb.Kind.HasFixedUpdate) _fixedUpdates.Add(mb);
        if (mb.Kind.HasLateUpdate) _lateUpdates.Add(mb);
    }

    private void Unregister(MonoBehaviour mb)
    {
        _updates.Remove(mb);
        _fixedUpdates.Remove(mb);
        _lateUpdates.Remove(mb);
    }

    /// <summary>Re-evaluates an object and its children after SetActive or a parent change.</summary>
    public void RefreshActivation(GameObject go)
    {
        bool now = go.ComputeActiveInHierarchy();
        // An unchanged result ends the walk here, children included, because their state in the
        // hierarchy depends on this one.
        if (now == go.ActiveInHierarchyCache) return;
        // Stored before any callback, so a nested SetActive compares against the new state.
        go.ActiveInHierarchyCache = now;
        go.Registry?.Changed(go);
        List<Component> comps = go.Components;
        if (now)
        {
            // Indexed with a live Count because callbacks may add components, which would make a
            // foreach throw.
            for (int i = 0; i < comps.Count; i++)
            {
                Component c = comps[i];
                // If a callback has turned the object off again, the nested call has done the
                // disabling and the remaining components must not be enabled.
                if (c.IsDestroyed || !go.ActiveInHierarchyCache) continue;
                if (!c.Awoken)
                {
                    if (IsConstructing) _pendingWake.Add(c);
                    else Wake(c);
                }
                else if (c.IsOn) Enable(c);
            }
        }
        else
        {
            for (int i = 0; i < comps.Count; i++)
            {
                Component c = comps[i];
                Disable(c);
                // Deactivating the object stops its routines, unlike clearing a component's
                // enabled flag.
                if (c is MonoBehaviour mb) EngineLoop.Current.Scheduler.StopAll(mb);
            }
        }
        List<Transform> children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++) RefreshActivation(children[i].gameObject);
    }

    /// <summary>After a component's enabled flag changed. Disabling keeps its routines running.</summary>
    public void RefreshEnabled(Behaviour b)
    {
        if (!b.Awoken)
        {
            // Wake runs Awake even when the component is off; only the enabling step depends on
            // IsOn. During construction nothing happens here, as EndConstruction does the waking.
            if (!IsConstructing && b.gameObject.activeInHierarchy) Wake(b);
            return;
        }
        if (b.IsOn) Enable(b);
        else Disable(b);
    }

    /// <summary>Calls OnDisable then OnDestroy; the caller marks the component destroyed.</summary>
    public void Retire(Component c)
    {
        Disable(c);
        if (c is MonoBehaviour mb)
        {
            EngineLoop.Current.Scheduler.Forget(mb);
            if (mb.Awoken) Call(mb, Callback.OnDestroy);
            // Forgotten a second time because OnDestroy may itself have scheduled something.
            EngineLoop.Current.Scheduler.Forget(mb);
        }
        c.OnEngineDestroy();
    }

    /// <summary>Start for every behaviour queued before this pass; those queued during it wait for the next pass.</summary>
    public void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        (_startQueue, _startSwap) = (_startSwap, _startQueue);
        // After the swap this is the queue as it stood, while _startQueue is the emptied list from
        // the last pass and collects what Start callbacks enable.
        List<MonoBehaviour> batch = _startSwap;
        for (int i = 0; i < batch.Count; i++)
        {
            MonoBehaviour mb = batch[i];
            // Cleared even for a skipped behaviour, so that one disabled before its Start can be
            // queued again when it is next enabled.
            mb.InStartQueue = false;
            if (mb.IsDestroyed || mb.Started || !mb.EngineEnabled) continue;
            // Set before the call, so a behaviour that disables and re-enables itself in Start is
            // registered, not queued for a second Start. It stays set if Start throws.
            mb.Started = true;
            Call(mb, Callback.Start);
            if (!mb.IsDestroyed && mb.EngineEnabled) Register(mb);
        }
        batch.Clear();
    }

    public void RunUpdates() => _updates.Run(Callback.Update);
    public void RunFixedUpdates() => _fixedUpdates.Run(Callback.FixedUpdate);
    public void RunLateUpdates() => _lateUpdates.Run(Callback.LateUpdate);

    internal enum Callback { Awake, OnEnable, Start, Update, FixedUpdate, LateUpdate, OnDisable, OnDestroy }

    /// <summary>One call into game code; an exception is logged with the object's name and stops only that call.</summary>
    internal static void Call(MonoBehaviour mb, Callback cb)
    {
        try
        {
            switch (cb)
            {
                case Callback.Awake: mb.Awake(); break;
                case Callback.OnEnable: mb.OnEnable(); break;
                case Callback.Start: mb.Start(); break;
                case Callback.Update: mb.Update(); break;
                case Callback.FixedUpdate: mb.FixedUpdate(); break;
                case Callback.LateUpdate: mb.LateUpdate(); break;
                case Callback.OnDisable: mb.OnDisable(); break;
                case Callback.OnDestroy: mb.OnDestroy(); break;
            }
        }
        catch (Exception ex) { LogException(ex, mb, cb.ToString()); }
    }

    internal static void SafeCall(MonoBehaviour mb, Action<MonoBehaviour> call, string what)
    {
        try { call(mb); }
        catch (Exception ex) { LogException(ex, mb, what); }
    }

    internal static void LogException(Exception ex, Component owner, string what)
    {
        CallbackErrors.Add();
        // A destroyed owner is not asked for its name.
        string objName = owner.IsDestroyed ? "(destroyed)" : owner.name;
        Log.Error($"{ex.GetType().Name} in {owner.GetType().Name}.{what} on '{objName}': {ex.Message}\n{ex.StackTrace}");
    }

    /// <summary>
    /// Each behaviour stores its own index in this list, negative when absent, so adding and
    /// removing need no search. Code that moves an item must update that index.
    /// </summary>
    private sealed class BehaviourList
    {
        public enum Slot { Update, Fixed, Late }

        private readonly Slot _slot;
        private readonly List<MonoBehaviour?> _items = new(256);
        private int _holes;
        private bool _running;

        public BehaviourList(Slot slot) => _slot = slot;

        public int Count => _items.Count - _holes;

        private ref int SlotOf(MonoBehaviour mb)
        {
            switch (_slot)
            {
                case Slot.Update: return ref mb.UpdateSlot;
                case Slot.Fixed: return ref mb.FixedSlot;
                default: return ref mb.LateSlot;
            }
        }

        public void Add(MonoBehaviour mb)
        {
            ref int slot = ref SlotOf(mb);
            if (slot >= 0) return;
            slot = _items.Count;
            _items.Add(mb);
        }

        public void Remove(MonoBehaviour mb)
        {
            ref int slot = ref SlotOf(mb);
            if (slot < 0) return;
            _items[slot] = null;
            slot = -1;
            _holes++;
            // During a pass the hole has to stay, since compacting would shift items under the
            // running index and skip some.
            if (!_running) Compact();
        }

        // How far ahead the walk asks for a behaviour's memory, and for its transform's two steps later.
        private const int Ahead = 8, TransformAhead = 4;

        public void Run(Callback cb)
        {
            _running = true;
            // Fixed at the start, so behaviours added during the pass wait for the next one. One
            // that leaves and rejoins mid-pass lands past this count too.
            int count = _items.Count;
            // Each call starts with a miss on its behaviour's object, then on what it reads: asked for early.
            bool hint = MemoryHint.Supported;
            for (int i = 0; i < count; i++)
            {
                if (hint)
                {
                    if (i + Ahead < count) MemoryHint.Fetch(_items[i + Ahead]);
                    if (i + TransformAhead < count && _items[i + TransformAhead] is { } soon)
                    {
                        MemoryHint.Fetch(soon, soon.Kind.Lines, from: 2);
                        MemoryHint.Fetch(soon.TransformOrNull);
                        MemoryHint.Fetch(soon.ReadSoonA);
                        MemoryHint.Fetch(soon.ReadSoonB);
                    }
                }
                MonoBehaviour? mb = _items[i];
                if (mb is not null) Call(mb, cb);
            }
            _running = false;
            if (_holes > 0) Compact();
        }

        /// <summary>
        /// Closes the holes and keeps the call order: [A, null, C] becomes [A, C], and C's stored
        /// index goes from 2 to 1.
        /// </summary>
        private void Compact()
        {
            int w = 0;
            for (int r = 0; r < _items.Count; r++)
            {
                MonoBehaviour? mb = _items[r];
                if (mb is null) continue;
                _items[w] = mb;
                SlotOf(mb) = w;
                w++;
            }
            _items.RemoveRange(w, _items.Count - w);
            _holes = 0;
        }
    }
}
