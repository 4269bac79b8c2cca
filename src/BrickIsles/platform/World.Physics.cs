namespace Platform;

public sealed partial class World
{
    private PhysicsWorld? _physics;

    /// <summary>Colliders, bodies, character controllers and trigger notifications of this world.</summary>
    public PhysicsWorld Physics => _physics ??= new PhysicsWorld();

    partial void StepPhysics(float dt) => _physics?.Step(dt);

    partial void BeforeDestroy(GameObject gameObject) => _physics?.OnObjectDestroying(gameObject);
}
