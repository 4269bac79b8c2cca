#pragma warning disable CS0169, CS0414, CS0649 // run-time fields stay unread until the bodies that use them land
using System.Collections;
using System.Numerics;
using Platform;

/// <summary>One coin in the world: thrown out of the building, collectable after a moment, credited once when it goes.</summary>
public sealed class Money : Component
{
    public ParticleSystem? particles;
    public float minJumpForce;
    public float maxJumpForce;
    public Vector3 minAngularForce;
    public Vector3 maxAngularForce;
    public float delayToCollect;
    public float dieDelayTime;
    public float dieAnimationTime;
    public float particlesUpOffset;
    public float forceToPosition;

    public int Reward { get; set; }
    public bool Collectable { get; set; }
    public GameEvent OnDestroyEvent { get; private set; } = new();

    private Rigidbody _rigidbody = null!;
    private Tween? _tween;

    public void Init(int reward) => throw new NotImplementedException();

    public IEnumerator ShowAndExplode(float delay, Vector3 position) => throw new NotImplementedException();

    public void SetCollectable(bool active) => throw new NotImplementedException();

    public void SetRigidbodyKinematic(bool active) => throw new NotImplementedException();

    public void LocalMove(Vector3 position, float time) => throw new NotImplementedException();

    public IEnumerator PlayParticles(float delay, Action? onEndAction) => throw new NotImplementedException();

    public void Kill() => throw new NotImplementedException();

    public IEnumerator KillWithDelay() => throw new NotImplementedException();

    public Vector3 GetRandomVector3(Vector3 min, Vector3 max) => throw new NotImplementedException();
}
