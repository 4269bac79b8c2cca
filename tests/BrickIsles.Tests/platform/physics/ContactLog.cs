using Platform;

namespace BrickIsles.Tests.Platform.Physics;

/// <summary>Writes down the trigger notifications its object receives, by the other collider's object name.</summary>
internal sealed class ContactLog : Component
{
    public List<string> Events { get; } = new();

    /// <summary>Runs inside each enter, after it is logged.</summary>
    public Action<Collider>? OnEnter { get; set; }

    /// <summary>Runs inside each exit, after it is logged.</summary>
    public Action<Collider>? OnExit { get; set; }

    public override void OnTriggerEnter(Collider other)
    {
        Events.Add("enter " + other.Name);
        OnEnter?.Invoke(other);
    }

    public override void OnTriggerExit(Collider other)
    {
        Events.Add("exit " + other.Name);
        OnExit?.Invoke(other);
    }
}
