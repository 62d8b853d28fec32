namespace Stoplight.Engine;

/// <summary>
/// Plays the state table of an <see cref="AnimatorController"/>. Parameters set in a frame act in
/// the animator's next Update: it tries the transitions (any state first, then the current
/// state's; at most one per Update; the triggers it used are consumed, others stay set), then
/// advances the state time by the frame time × <see cref="speed"/>. A state entered in an Update
/// starts at time 0 there. The renderer poses figures from <see cref="currentStateName"/>,
/// <see cref="stateTime"/> and <see cref="normalizedTime"/>.
/// <para>Unknown parameter or state names are logged once per name and controller, never thrown.
/// A disabled animator holds its pose; re-enabled (or its object shown again) it starts over
/// from the default state, unless <see cref="keepAnimatorStateOnDisable"/>. Parameter values
/// are kept.</para>
/// </summary>
public sealed class Animator : MonoBehaviour
{
    private sealed class Param
    {
        public AnimatorControllerParameterType Type;
        public float Value;
        public bool Set;
    }

    // How many triggers are set: with none, no transition that needs a trigger can hold, and most
    // of a figure's transitions (the any-state ones) are skipped without looking at them.
    private int _setTriggers;

    private void Flag(Param p, bool set)
    {
        if (p.Set == set) return;
        p.Set = set;
        _setTriggers += set ? 1 : -1;
        _paramVersion++;
    }

    // Moves with every parameter write and rebind. Whether a transition holds depends only on the
    // parameters, the current state and the controller's transitions; after an Update where none
    // held with no trigger set, the next one with the same three finds none either and skips the
    // search (a crowd's animators then read none of their parameters).
    private int _paramVersion;
    private AnimatorState? _quietState;
    private AnimatorController? _quietController;
    private int _quietParamVersion = -1, _quietControllerVersion = -1;

    private readonly Dictionary<(string, AnimatorControllerParameterType), Param> _params = new();
    // Each transition's conditions resolved to this animator's parameters once, not by name every frame.
    private Param?[]?[] _resolved = [];
    private readonly HashSet<(string, int)> _warnedWithoutController = new();
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private float _stateTime;
    private float _speed = 1f;
    private bool _wasDisabled;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            BindParameters();
            EnterDefault();
        }
    }

    /// <summary>Playback rate of every state; 0 freezes the pose.</summary>
    public float speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : 1f;
    }

    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;
    public bool keepAnimatorStateOnDisable { get; set; }

    public bool isInitialized => _controller is not null;
    public string currentStateName => _state?.name ?? "";
    /// <summary>Seconds spent in the current state, at the state's playback rate.</summary>
    public float stateTime => _stateTime;
    /// <summary>Plays of the current state so far (1.5: half way through the second loop).</summary>
    public float normalizedTime => _state is null ? 0f : _stateTime / _state.length;
    /// <summary>Where the pose is within one play, 0..1: wrapped for a looping state, held at 1 at the end of one that does not loop.</summary>
    public float posePhase
    {
        get
        {
            if (_state is null) return 0f;
            float n = _stateTime / _state.length;
            return _state.loop ? n - MathF.Floor(n) : Mathf.Clamp01(n);
        }
    }
    public bool currentStateLoops => _state?.loop ?? false;

    public static int StringToHash(string name)
    {
        // Stable across runs (string.GetHashCode is not).
        unchecked
        {
            int h = (int)2166136261;
            foreach (char c in name) h = (h ^ c) * 16777619;
            return h;
        }
    }

    // ----- parameters -----

    public void SetTrigger(string name)
    {
        Param? p = Find(name, AnimatorControllerParameterType.Trigger);
        if (p is not null) Flag(p, true);
    }

    public void ResetTrigger(string name)
    {
        Param? p = Find(name, AnimatorControllerParameterType.Trigger);
        if (p is not null) Flag(p, false);
    }

    public void SetBool(string name, bool value)
    {
        Param? p = Find(name, AnimatorControllerParameterType.Bool);
        if (p is not null) { p.Value = value ? 1f : 0f; _paramVersion++; }
    }

    public bool GetBool(string name) => Find(name, AnimatorControllerParameterType.Bool) is { } p && p.Value != 0f;

    public void SetFloat(string name, float value)
    {
        Param? p = Find(name, AnimatorControllerParameterType.Float);
        if (p is not null) { p.Value = value; _paramVersion++; }
    }

    public float GetFloat(string name) => Find(name, AnimatorControllerParameterType.Float)?.Value ?? 0f;

    public void SetInteger(string name, int value)
    {
        Param? p = Find(name, AnimatorControllerParameterType.Int);
        if (p is not null) { p.Value = value; _paramVersion++; }
    }

    public int GetInteger(string name) => (int)(Find(name, AnimatorControllerParameterType.Int)?.Value ?? 0f);

    /// <summary>True when the controller declares the parameter with that type; never logs.</summary>
    public bool HasParameter(string name, AnimatorControllerParameterType type) => _params.ContainsKey((name, type));

    private Param? Find(string name, AnimatorControllerParameterType type)
    {
        name ??= "";
        if (_params.TryGetValue((name, type), out Param? p)) return p;
        if (!FirstWarning(name, (int)type)) return null;
        AnimatorControllerParameterType? other = null;
        foreach (var key in _params.Keys)
            if (key.Item1 == name) { other = key.Item2; break; }
        Log.Warning(_controller is null
            ? $"Animator on '{ObjectName}' has no controller; parameter '{name}' is ignored."
            : other is not null
                ? $"Animator on '{ObjectName}': parameter '{name}' is a {other}, not a {type}."
                : $"Animator on '{ObjectName}': controller '{_controller.name}' has no {type} parameter '{name}'.");
        return null;
    }

    // ----- states -----

    /// <summary>Jumps to a state at once, at <paramref name="normalizedTime"/> of its play.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        AnimatorState? s = _controller?.GetState(stateName);
        if (s is null)
        {
            if (FirstWarning(stateName ?? "", StateKey))
                Log.Warning(_controller is null
                    ? $"Animator on '{ObjectName}' has no controller; state '{stateName}' cannot play."
                    : $"Animator on '{ObjectName}': controller '{_controller.name}' has no state '{stateName}'.");
            return;
        }
        Enter(s, float.IsFinite(normalizedTime) ? normalizedTime * s.length : 0f);
    }

    /// <summary>No blending here: the same as <see cref="Play"/>.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1) => Play(stateName, layer);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (_state is null) return new AnimatorStateInfo("", 0f, 0f, false, _speed);
        return new AnimatorStateInfo(_state.name, normalizedTime, _state.length, _state.loop, _speed * _state.speed);
    }

    public bool IsInTransition(int layerIndex) => false;

    /// <summary>Back to the default state with the controller's default parameter values.</summary>
    public void Rebind()
    {
        BindParameters();
        EnterDefault();
    }

    // ----- engine callbacks -----

    protected internal override void Awake()
    {
        if (_state is null && _controller is not null) EnterDefault();
    }

    protected internal override void OnEnable()
    {
        if (_wasDisabled && !keepAnimatorStateOnDisable) EnterDefault();
        _wasDisabled = false;
    }

    protected internal override void OnDisable() => _wasDisabled = true;

    protected internal override void Update()
    {
        AnimatorController? c = _controller;
        if (c is null) return;
        if (_state is null) { EnterDefault(); if (_state is null) return; }
        bool quiet = _setTriggers == 0;
        if (!quiet || !ReferenceEquals(_quietState, _state) || !ReferenceEquals(_quietController, c)
            || _quietParamVersion != _paramVersion || _quietControllerVersion != c.Version)
        {
            List<AnimatorTransition> any = quiet ? c.AnyStateTransitionsWithoutTrigger : c.AnyStateTransitions;
            if (TryTransition(c, any) || TryTransition(c, TransitionsFromState(c, _state))) return;
            if (quiet)
            {
                _quietState = _state;
                _quietController = c;
                _quietParamVersion = _paramVersion;
                _quietControllerVersion = c.Version;
            }
        }
        float dt = updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Advance(_state, dt * _speed * _state.speed);
    }

    // The current state's transitions, looked up by name only when the state or the controller changed.
    private AnimatorState? _fromFor;
    private AnimatorController? _fromController;
    private int _fromVersion;
    private List<AnimatorTransition>? _fromList;

    private List<AnimatorTransition>? TransitionsFromState(AnimatorController c, AnimatorState state)
    {
        if (!ReferenceEquals(_fromFor, state) || !ReferenceEquals(_fromController, c) || _fromVersion != c.Version)
        {
            _fromList = c.TransitionsFrom(state.name);
            _fromFor = state;
            _fromController = c;
            _fromVersion = c.Version;
        }
        return _fromList;
    }

    private bool TryTransition(AnimatorController controller, List<AnimatorTransition>? list)
    {
        if (list is null) return false;
        bool noTrigger = _setTriggers == 0;
        for (int i = 0; i < list.Count; i++)
        {
            AnimatorTransition t = list[i];
            // A trigger condition holds only while its trigger is set.
            if (noTrigger && t.NeedsSetTrigger) continue;
            // A condition that still holds would restart the state every frame; only a trigger replays it.
            if (!t.HasTrigger && _state is not null && t.to == _state.name) continue;
            if (!Holds(t)) continue;
            AnimatorState? target = controller.GetState(t.to);
            if (target is null)
            {
                if (FirstWarning(t.to, StateKey)) Log.Warning($"Animator on '{ObjectName}': controller '{controller.name}' has no state '{t.to}'.");
                continue;
            }
            AnimatorCondition[] used = t.Conditions;
            for (int k = 0; k < used.Length; k++)
                if (used[k].type == AnimatorControllerParameterType.Trigger && _params.TryGetValue((used[k].parameter, AnimatorControllerParameterType.Trigger), out Param? p))
                    Flag(p, false);
            Enter(target, 0f);
            return true;
        }
        return false;
    }

    private Param?[] Resolved(AnimatorTransition t)
    {
        AnimatorCondition[] conds = t.Conditions;
        int at = t.Index;
        if (at < _resolved.Length && _resolved[at] is Param?[] known && known.Length == conds.Length) return known;
        if (at >= _resolved.Length) Array.Resize(ref _resolved, Math.Max(at + 1, _resolved.Length * 2));
        var ps = new Param?[conds.Length];
        for (int i = 0; i < ps.Length; i++) ps[i] = _params.GetValueOrDefault((conds[i].parameter, conds[i].type));
        _resolved[at] = ps;
        return ps;
    }

    private bool Holds(AnimatorTransition t)
    {
        AnimatorCondition[] conds = t.Conditions;
        Param?[] resolved = Resolved(t);
        for (int i = 0; i < conds.Length; i++)
        {
            ref readonly AnimatorCondition c = ref conds[i];
            Param? p = resolved[i];
            if (p is null) return false;
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => p.Type == AnimatorControllerParameterType.Trigger ? p.Set : p.Value != 0f,
                AnimatorConditionMode.IfNot => p.Type != AnimatorControllerParameterType.Trigger && p.Value == 0f,
                AnimatorConditionMode.Greater => p.Value > c.threshold,
                AnimatorConditionMode.Less => p.Value < c.threshold,
                AnimatorConditionMode.Equals => p.Value == c.threshold,
                AnimatorConditionMode.NotEqual => p.Value != c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Advance(AnimatorState s, float dt)
    {
        float before = _stateTime;
        _stateTime += dt;
        if (s.EventList.Count > 0 && dt > 0f) FireEvents(s, before / s.length, _stateTime / s.length);
        if (!s.loop && s.next is not null && _stateTime + (float)Scheduler.Tolerance >= s.length && ReferenceEquals(_state, s))
        {
            AnimatorState? next = _controller?.GetState(s.next);
            if (next is null) { if (FirstWarning(s.next, StateKey)) Log.Warning($"Animator on '{ObjectName}': controller has no state '{s.next}'."); }
            else Enter(next, 0f);
        }
    }

    private void FireEvents(AnimatorState s, float from, float to)
    {
        List<(float time, string function)> events = s.EventList;
        for (int i = 0; i < events.Count; i++)
        {
            float e = events[i].time;
            bool passed = s.loop
                ? MathF.Floor(to - e) > MathF.Floor(from - e)
                : from < e && to >= e;
            if (passed && !IsDestroyed) SendMessage(events[i].function, SendMessageOptions.DontRequireReceiver);
        }
    }

    private void Enter(AnimatorState s, float time)
    {
        _state = s;
        _stateTime = time;
        for (int i = 0; i < s.EventList.Count; i++)
            if (s.EventList[i].time <= 0f && time <= 0f && !IsDestroyed) SendMessage(s.EventList[i].function, SendMessageOptions.DontRequireReceiver);
    }

    private void EnterDefault()
    {
        _state = null;
        _stateTime = 0f;
        AnimatorController? controller = _controller;
        string? d = controller?.defaultState;
        if (controller is null || d is null) return;
        AnimatorState? s = controller.GetState(d);
        if (s is null) { if (FirstWarning(d, StateKey)) Log.Warning($"Animator on '{ObjectName}': default state '{d}' is not a state of '{controller.name}'."); }
        else Enter(s, 0f);
    }

    private void BindParameters()
    {
        _paramVersion++;
        _params.Clear();
        _setTriggers = 0;
        _resolved = [];
        if (_controller is null) return;
        foreach (var kv in _controller.Parameters)
            _params[kv.Key] = new Param { Type = kv.Key.type, Value = kv.Value };
    }

    private const int StateKey = -1;

    private bool FirstWarning(string name, int kind) => (_controller?.Warned ?? _warnedWithoutController).Add((name, kind));

    private string ObjectName => IsDestroyed ? "(destroyed)" : name;
}
