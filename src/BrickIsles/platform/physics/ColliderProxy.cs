using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>
/// What the physics world keeps about one collider: where it is filed (the static grid, or the moving list when a
/// body carries it), its world shape and the trigger contacts it takes part in.
/// </summary>
internal sealed class ColliderProxy
{
    public ColliderProxy(Collider collider)
    {
        Collider = collider;
    }

    public Collider Collider { get; }

    /// <summary>Unique within its world once registered; orders pairs and notifications.</summary>
    public int Id { get; set; }

    public bool Registered { get; set; }

    /// <summary>Registered, but not filed yet: that waits for the next step or query.</summary>
    public bool AwaitingFile { get; set; }

    /// <summary>The rigid body or character controller this collider moves with; none for static scenery.</summary>
    public Component? Body { get; set; }

    public int StaticId { get; set; } = -1;

    /// <summary>Which static grid holds it: the trigger grid or the solid grid.</summary>
    public bool FiledAsTrigger { get; set; }

    public int MoverIndex { get; set; } = -1;

    /// <summary>A static collider whose transform or box changed since the grid last saw it.</summary>
    public bool Dirty { get; set; }

    // The shape and the pairs are made when first needed: a load's brick places are registered as they are built and
    // leave again when their storey is merged, never filed, never touching a trigger.
    private static readonly StrongBox<ColliderShape> Unshaped = new();
    private StrongBox<ColliderShape>? _shape;
    private List<TriggerPair>? _pairs;

    /// <summary>The world shape as of the last refresh, by reference: it is read in the tightest loops.</summary>
    public ref readonly ColliderShape Shape => ref (_shape ?? Unshaped).Value;

    public List<TriggerPair> Pairs => _pairs ??= new();

    public int PairCount => _pairs?.Count ?? 0;

    /// <summary>Subscribed to the transform's Changed event while the collider is static.</summary>
    public Action? ChangedHandler { get; set; }

    public bool IsStatic => Body is null;

    public bool IsTrigger => Collider.IsTrigger;

    public bool IsSolidBox => Collider is BoxCollider && !Collider.IsTrigger;

    public void RefreshShape()
    {
        (_shape ??= new()).Value = Collider switch
        {
            BoxCollider box => ColliderShape.FromBox(box.WorldBox()),
            CharacterController controller => ColliderShape.FromCapsule(controller.WorldCapsule()),
            _ => throw new InvalidOperationException($"{Collider.GetType().Name} has no shape the physics world knows."),
        };
    }
}
