namespace Wobbleton.Engine;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: parameters with defaults, states with clips, transitions per
/// state and from any state. Shared by every animator that uses it; the animators keep their own values.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> states = new();
    private readonly Dictionary<string, (AnimatorParameterType Type, float Default)> parameters = new();

    public AnimatorController(string name = "controller") => Name = name;

    public string Name { get; }

    /// <summary>The state entered first; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyCollection<AnimatorState> States => states.Values;

    /// <summary>Transitions checked before the current state's own, from whatever state is playing.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    public IReadOnlyDictionary<string, (AnimatorParameterType Type, float Default)> Parameters => parameters;

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var s = new AnimatorState(name, clip);
        states[name] = s;
        DefaultState ??= name;
        return s;
    }

    public AnimatorState? FindState(string name) => states.GetValueOrDefault(name);

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        parameters[name] = (type, defaultValue);
        return this;
    }

    /// <summary>Adds a transition from any state.</summary>
    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        AnyStateTransitions.Add(t);
        return t;
    }

    /// <summary>Adds a transition between two states added before.</summary>
    public AnimatorTransition AddTransition(string from, string to) =>
        (FindState(from) ?? throw new ArgumentException($"No state '{from}' in {Name}.", nameof(from))).AddTransition(to);
}
