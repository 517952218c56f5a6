namespace Brontallo.Platform;

/// <summary>
/// A small state machine over clips: states made from clips, bool parameters, and transitions taken when a
/// parameter has a value. The first state added is the default, entered when the animator first runs. A state
/// change is immediate and starts the new state from its beginning (its end when its speed is negative). A once-clip
/// holds its end pose while its state stays current. Events of the current state's clip are raised as it plays,
/// on the behaviours of the animator's object. Steps in the frame during Update, scaled unless <see cref="updateMode"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    public const string AnyState = "*";

    readonly List<AnimationState> states = new(4);
    readonly List<AnimatorTransition> transitions = new(4);
    readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    AnimationState? current;

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    public AnimationState? currentState => current;

    public AnimationState AddState(string stateName, AnimationClip stateClip)
    {
        if (states.Exists(s => s.name == stateName))
            throw new ArgumentException($"the animator on '{gameObject.name}' already has a state '{stateName}'", nameof(stateName));
        var state = new AnimationState(stateName, stateClip);
        states.Add(state);
        return state;
    }

    /// <summary>Adds a transition; transitions are checked in the order added, the first that applies wins.</summary>
    public void AddTransition(string from, string to, string parameter, bool value = true)
    {
        if (from != AnyState && FindState(from) is null) throw new ArgumentException($"the animator on '{gameObject.name}' has no state '{from}'", nameof(from));
        if (FindState(to) is null) throw new ArgumentException($"the animator on '{gameObject.name}' has no state '{to}'", nameof(to));
        transitions.Add(new AnimatorTransition(from, to, parameter, value));
    }

    public void SetBool(string parameter, bool value) => bools[parameter] = value;

    /// <summary>The parameter's value; false for one never set.</summary>
    public bool GetBool(string parameter) => bools.TryGetValue(parameter, out var v) && v;

    public bool IsInState(string stateName) => current?.name == stateName;

    /// <summary>Goes to a state now, from its beginning.</summary>
    public void Play(string stateName)
    {
        var state = FindState(stateName) ?? throw new ArgumentException($"the animator on '{gameObject.name}' has no state '{stateName}'", nameof(stateName));
        Enter(state);
    }

    AnimationState? FindState(string stateName)
    {
        foreach (var s in states)
            if (s.name == stateName) return s;
        return null;
    }

    void Enter(AnimationState state)
    {
        current?.Stop();
        current = state;
        state.time = state.speed < 0f ? state.length : 0f;
        state.Start();
    }

    protected override void Update()
    {
        if (current is null && states.Count > 0) Enter(states[0]);
        if (current is null) return;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.to == current.name || (t.from != AnyState && t.from != current.name) || GetBool(t.parameter) != t.value) continue;
            Enter(FindState(t.to)!);
            break;
        }
        float dt = updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        current.Advance(dt, this, holdAtEnd: true);
    }
}
