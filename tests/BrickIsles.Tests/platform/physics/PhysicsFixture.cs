using System.Numerics;
using Platform;

namespace BrickIsles.Tests.Platform.Physics;

/// <summary>Small worlds for physics tests: a headless host and builders for floors, zones, walkers and bodies.</summary>
internal sealed class PhysicsFixture
{
    public HeadlessHost Host { get; } = new();

    public World World => Host.World;

    /// <summary>Runs whole frames until the time has passed.</summary>
    public void Advance(float seconds) => Host.Advance(seconds);

    /// <summary>One frame of exactly one fixed step.</summary>
    public void Step() => World.Tick(World.Time.FixedDeltaTime);

    public BoxCollider Box(string name, Vector3 center, Vector3 size, bool trigger = false, Quaternion? rotation = null,
        Transform? parent = null)
    {
        var gameObject = World.CreateObject(name, parent);
        gameObject.Transform.SetPositionAndRotation(center, rotation ?? Quaternion.Identity);
        var box = gameObject.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A trigger zone that logs its visitors.</summary>
    public ContactLog Zone(string name, Vector3 center, Vector3 size, Quaternion? rotation = null) =>
        Box(name, center, size, trigger: true, rotation).GameObject.AddComponent<ContactLog>();

    /// <summary>A slab whose top face is at <paramref name="top"/>.</summary>
    public BoxCollider Floor(float top = 0f, float extent = 40f, string name = "floor") =>
        Box(name, new Vector3(0f, top - 0.5f, 0f), new Vector3(extent, 1f, extent));

    /// <summary>A kinematic body with a small solid box, the way tween-driven characters carry one.</summary>
    public Rigidbody Mover(string name, Vector3 position, Vector3? size = null, bool trigger = false)
    {
        var gameObject = World.CreateObject(name);
        gameObject.Transform.Position = position;
        var box = gameObject.AddComponent<BoxCollider>();
        box.Size = size ?? new Vector3(0.2f);
        box.IsTrigger = trigger;
        var body = gameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        gameObject.AddComponent<ContactLog>();
        return body;
    }

    /// <summary>A walker whose feet are at its position: capsule 2 high, radius 0.5.</summary>
    public CharacterController Walker(string name, Vector3 feet)
    {
        var gameObject = World.CreateObject(name);
        gameObject.Transform.Position = feet;
        var controller = gameObject.AddComponent<CharacterController>();
        controller.Center = new Vector3(0f, 1f, 0f);
        gameObject.AddComponent<ContactLog>();
        return controller;
    }

    /// <summary>A dynamic body with a solid box: a coin when flat.</summary>
    public Rigidbody Body(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var gameObject = World.CreateObject(name);
        gameObject.Transform.Position = position;
        gameObject.AddComponent<BoxCollider>().Size = size;
        var body = gameObject.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }
}
