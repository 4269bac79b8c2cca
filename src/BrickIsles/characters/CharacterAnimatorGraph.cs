using Platform;

/// <summary>
/// The animation graph every character plays: five states, each entered from any state by the
/// trigger of its name; walking plays at "SpeedMultiply", climbing at "ClimbMultiply".
/// </summary>
public static class CharacterAnimatorGraph
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string IdleCarry = "IdleCarry";
    public const string WalkCarry = "WalkCarry";
    public const string Climb = "Climb";
    public const string SpeedMultiply = "SpeedMultiply";
    public const string ClimbMultiply = "ClimbMultiply";

    /// <summary>Quick enough to answer a tap, slow enough that a stop never snaps.</summary>
    private const float BlendSeconds = 0.15f;

    private static readonly Lazy<AnimatorController> SharedGraph = new(Create);

    /// <summary>The graph is plain data, so all characters share one.</summary>
    public static AnimatorController Shared => SharedGraph.Value;

    public static AnimatorController Create()
    {
        var graph = new AnimatorController("Character", CharacterBones.Names);
        var idle = graph.AddState(Idle, new IdleMotion(carry: false));
        var walk = graph.AddState(Walk, new WalkMotion(carry: false), SpeedMultiply);
        var idleCarry = graph.AddState(IdleCarry, new IdleMotion(carry: true));
        var walkCarry = graph.AddState(WalkCarry, new WalkMotion(carry: true), SpeedMultiply);
        var climb = graph.AddState(Climb, new ClimbMotion(), ClimbMultiply);
        graph.AddFloat(SpeedMultiply, 1f);
        graph.AddFloat(ClimbMultiply, 1f);
        foreach (var state in new[] { idle, walk, idleCarry, walkCarry, climb })
        {
            graph.AddTransition(null, state.Name, state, BlendSeconds);
        }
        return graph;
    }
}
