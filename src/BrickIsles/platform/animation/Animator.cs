using System.Numerics;

namespace Platform;

/// <summary>
/// A character's animation state machine, driven by named triggers and float parameters. Every
/// frame it takes at most one transition whose trigger is set (consuming the trigger), advances the
/// current state's playback by the frame time times the state's speed, and poses the bones found
/// under its object, melting the previous pose into the new state's over the transition's blend.
/// </summary>
public sealed class Animator : Component
{
    private readonly HashSet<string> _triggers = new();
    private readonly Dictionary<string, float> _floats = new();
    private AnimatorController? _controller;
    private Transform?[] _bones = [];
    private Vector3[] _restPositions = [];
    private Quaternion[] _restRotations = [];
    private Vector3[] _restScales = [];
    private Pose _target = new(0);
    private Pose _from = new(0);
    private Pose _shown = new(0);
    private float _blendElapsed;
    private float _blendDuration;

    /// <summary>The graph to play; setting it binds the bones as they stand now (their rest placement) and enters the default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Rebind();
        }
    }

    public AnimatorState? CurrentState { get; private set; }
    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>Seconds of playback in the current state, already scaled by its speed.</summary>
    public float StateTime { get; private set; }

    public bool IsBlending => _blendElapsed < _blendDuration;

    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>The parameter's value; the graph's default until it is first set, 0 for a name nobody declared.</summary>
    public float GetFloat(string name)
    {
        if (_floats.TryGetValue(name, out var value)) return value;
        return _controller is not null && _controller.FloatDefaults.TryGetValue(name, out var fallback) ? fallback : 0f;
    }

    /// <summary>Finds the graph's bones under this object by name and takes their current placement as the rest pose.</summary>
    public void Rebind()
    {
        RestoreRest();
        var names = _controller?.BoneNames ?? [];
        _bones = new Transform?[names.Count];
        _restPositions = new Vector3[names.Count];
        _restRotations = new Quaternion[names.Count];
        _restScales = new Vector3[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            var bone = FindBone(Transform, names[i]);
            _bones[i] = bone;
            if (bone is null) continue;
            _restPositions[i] = bone.LocalPosition;
            _restRotations[i] = bone.LocalRotation;
            _restScales[i] = bone.LocalScale;
        }
        _target = new Pose(names.Count);
        _from = new Pose(names.Count);
        _shown = new Pose(names.Count);
        _blendElapsed = _blendDuration = 0f;
        CurrentState = _controller?.DefaultState;
        StateTime = 0f;
    }

    public override void Update() => Evaluate(World.Time.DeltaTime);

    private void Evaluate(float deltaTime)
    {
        var state = CurrentState;
        if (state is null) return;
        state = TakeTransition(state);
        var speed = state.Speed * (state.SpeedParameter is { } parameter ? GetFloat(parameter) : 1f);
        StateTime += deltaTime * speed;
        _target.Clear();
        state.Motion.Sample(StateTime, _target);
        if (_blendElapsed < _blendDuration)
        {
            _blendElapsed += deltaTime;
            _shown.Blend(_from, _target, Mathf.Clamp01(_blendElapsed / _blendDuration));
        }
        else
        {
            _shown.CopyFrom(_target);
        }
        Apply(_shown);
    }

    private AnimatorState TakeTransition(AnimatorState state)
    {
        // By index: every character asks every frame, and a foreach over the read-only list boxes its enumerator.
        var transitions = _controller!.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            if (transition.From is not null && transition.From != state) continue;
            if (!_triggers.Remove(transition.Trigger)) continue;
            // Asked for the state it is already in: the request is met, the cycle runs on without a restart.
            if (transition.To == state) return state;
            _from.CopyFrom(_shown);
            _blendElapsed = 0f;
            _blendDuration = transition.BlendDuration;
            CurrentState = transition.To;
            StateTime = 0f;
            return transition.To;
        }
        return state;
    }

    private void Apply(Pose pose)
    {
        for (int i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            if (bone is null) continue;
            bone.LocalPosition = _restPositions[i] + pose.OffsetOf(i);
            bone.LocalRotation = _restRotations[i] * pose.RotationOf(i);
            bone.LocalScale = _restScales[i] * pose.ScaleOf(i);
        }
    }

    private void RestoreRest()
    {
        for (int i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            if (bone is not { Exists: true }) continue;
            bone.LocalPosition = _restPositions[i];
            bone.LocalRotation = _restRotations[i];
            bone.LocalScale = _restScales[i];
        }
    }

    private static Transform? FindBone(Transform node, string name)
    {
        foreach (var child in node.Children)
        {
            if (child.Name == name) return child;
            var below = FindBone(child, name);
            if (below is not null) return below;
        }
        return null;
    }
}
