namespace Platform;

/// <summary>
/// An animation graph: the bones it moves (found by name under the animated model), its states,
/// the trigger transitions between them and the default values of its float parameters. One graph
/// is shared by every character that plays it; the per-character state lives in the <see cref="Animator"/>.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly Dictionary<string, float> _floatDefaults = new();

    public AnimatorController(string name, IReadOnlyList<string> boneNames)
    {
        Name = name;
        BoneNames = boneNames;
    }

    public string Name { get; }
    public IReadOnlyList<string> BoneNames { get; }
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    public IReadOnlyDictionary<string, float> FloatDefaults => _floatDefaults;

    /// <summary>The state a freshly bound model starts in: the first one added.</summary>
    public AnimatorState? DefaultState => _states.Count > 0 ? _states[0] : null;

    public AnimatorState AddState(string name, IMotion motion, string? speedParameter = null, float speed = 1f)
    {
        if (FindState(name) is not null) throw new ArgumentException($"The graph already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(name, motion, speedParameter, speed);
        _states.Add(state);
        return state;
    }

    public AnimatorState? FindState(string name) => _states.Find(state => state.Name == name);

    /// <summary>A transition from <paramref name="from"/>, or from any state when it is null; earlier ones win.</summary>
    public AnimatorTransition AddTransition(AnimatorState? from, string trigger, AnimatorState to, float blendDuration = 0.15f)
    {
        var transition = new AnimatorTransition(from, trigger, to, MathF.Max(0f, blendDuration));
        _transitions.Add(transition);
        return transition;
    }

    public void AddFloat(string name, float defaultValue) => _floatDefaults[name] = defaultValue;

    public override string ToString() => Name;
}
