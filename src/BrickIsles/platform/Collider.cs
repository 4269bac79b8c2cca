namespace Platform;

/// <summary>The base of every shape the physics world knows; a trigger only reports contacts.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
