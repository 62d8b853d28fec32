namespace Stoplight.Engine;

/// <summary>
/// The state table of one model, shared by every animator that plays it: states, parameters
/// and transitions. Parameters named by a condition are declared with it; a trigger and a bool
/// may share a name. Transitions are tried from any state first, then from the current state, in
/// the order they were added. A bool that stays true keeps an any-state transition ready, so it
/// would pull the animator back after every other state: give bool transitions a source state.
/// <code>
/// var runner = new AnimatorController("Runner")
///     .AddState("Idle", 2f)
///     .AddState("Run1", 0.7f)
///     .AddState("Jump", 0.6f, loop: false, next: "Idle")
///     .AddTriggerTransition("Run1", "Run1")
///     .AddBoolTransition("Run1", true, "Run1");
/// </code>
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new();
    private readonly List<AnimatorState> _stateList = new();
    // Keyed by name and type: a model may have a trigger and a bool of the same name.
    private readonly Dictionary<(string name, AnimatorControllerParameterType type), float> _parameters = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly Dictionary<string, List<AnimatorTransition>> _fromState = new();
    private string? _defaultState;

    // Shared by the animators of this controller so that a wrong name is reported once, not once per runner.
    internal readonly HashSet<(string name, int kind)> Warned = new();

    public AnimatorController(string name = "Controller") => this.name = name;

    public string name { get; }

    /// <summary>Entered when an animator starts; the first state added unless set.</summary>
    public string? defaultState
    {
        get => _defaultState ?? (_stateList.Count > 0 ? _stateList[0].name : null);
        set => _defaultState = value;
    }

    public IReadOnlyList<AnimatorState> states => _stateList;

    public AnimatorController AddState(string stateName, float length = 1f, bool loop = true, string? next = null) =>
        AddState(new AnimatorState(stateName, length, loop, next));

    public AnimatorController AddState(AnimatorState state)
    {
        if (!_states.TryAdd(state.name, state)) throw new ArgumentException($"Controller '{name}' already has a state '{state.name}'.", nameof(state));
        _stateList.Add(state);
        // A transition to a state that did not exist may lead somewhere now: animators look again.
        Version++;
        return this;
    }

    public AnimatorController AddParameter(string parameter, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        _parameters[(parameter, type)] = defaultValue;
        return this;
    }

    /// <summary>A transition from <paramref name="from"/> (null: any state) to <paramref name="to"/>.</summary>
    public AnimatorController AddTransition(string? from, string to, params AnimatorCondition[] conditions)
    {
        foreach (AnimatorCondition c in conditions)
            _parameters.TryAdd((c.parameter, c.type), 0f);
        var t = new AnimatorTransition(from, to, conditions) { Index = Version };
        Version++;
        if (from is null) _anyState.Add(t);
        else
        {
            if (!_fromState.TryGetValue(from, out var list)) _fromState[from] = list = new List<AnimatorTransition>(2);
            list.Add(t);
        }
        return this;
    }

    /// <summary>The trigger <paramref name="trigger"/> plays <paramref name="to"/> (from any state unless <paramref name="from"/> is given).</summary>
    public AnimatorController AddTriggerTransition(string trigger, string to, string? from = null) =>
        AddTransition(from, to, AnimatorCondition.Trigger(trigger));

    /// <summary>The bool <paramref name="boolName"/> at <paramref name="value"/> plays <paramref name="to"/>.</summary>
    public AnimatorController AddBoolTransition(string boolName, bool value, string to, string? from = null) =>
        AddTransition(from, to, AnimatorCondition.Bool(boolName, value));

    public AnimatorState? GetState(string stateName) => _states.GetValueOrDefault(stateName);

    public bool HasParameter(string parameter, AnimatorControllerParameterType type) => _parameters.ContainsKey((parameter, type));

    internal Dictionary<(string name, AnimatorControllerParameterType type), float> Parameters => _parameters;
    internal List<AnimatorTransition> AnyStateTransitions => _anyState;

    // The any-state transitions that can hold with no trigger set, in the same order: a figure has
    // three dozen trigger transitions and on most frames none of its triggers is set.
    private readonly List<AnimatorTransition> _anyStateUntriggered = new();
    private int _untriggeredVersion = -1;

    internal List<AnimatorTransition> AnyStateTransitionsWithoutTrigger
    {
        get
        {
            if (_untriggeredVersion != Version)
            {
                _anyStateUntriggered.Clear();
                foreach (AnimatorTransition t in _anyState)
                    if (!t.NeedsSetTrigger) _anyStateUntriggered.Add(t);
                _untriggeredVersion = Version;
            }
            return _anyStateUntriggered;
        }
    }
    internal List<AnimatorTransition>? TransitionsFrom(string state) => _fromState.GetValueOrDefault(state);

    /// <summary>Counts the transitions and states added, so an animator knows when what it looked up may be stale.</summary>
    internal int Version { get; private set; }
}
