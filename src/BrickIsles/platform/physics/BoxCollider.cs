using System.Numerics;

namespace Platform;

/// <summary>
/// A box in its object's space (centre and size) that follows the transform's world position, rotation and scale.
/// Without a rigid body or character controller above it, it is scenery: filed once in the static grid and touched
/// again only when its transform or box changes.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public BoxCollider()
    {
        Proxy = new ColliderProxy(this);
    }

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal ColliderProxy Proxy { get; }

    public override void OnEnable() => World.Physics.Register(Proxy);

    private protected override void OnTriggerSwitched()
    {
        if (Proxy.Registered)
        {
            World.Physics.TriggerSwitched(Proxy);
        }
    }

    public override void OnDisable() => World.Physics.Unregister(Proxy);

    internal OrientedBox WorldBox() => OrientedBox.FromMatrix(Transform.LocalToWorldMatrix, _center, _size);

    private void ShapeChanged()
    {
        if (Proxy.Registered)
        {
            World.Physics.MarkDirty(Proxy);
        }
    }
}
