using System.Collections;
using System.Numerics;
using Platform;

/// <summary>One coin in the world: thrown out of the building, collectable after a moment, credited once when it goes.</summary>
public sealed class Money : Component
{
    // Below this a throw target counts as "none": the coin just pops straight up.
    private const float NoTargetSquared = 1e-5f * 1e-5f;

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
    private Routine? _selfDestruct;
    private bool _destroyRaised;
    private bool _removed;
    private bool _particlesPlayed;

    public void Init(int reward)
    {
        OnDestroyEvent = new GameEvent();
        _destroyRaised = false;
        _removed = false;
        _particlesPlayed = false;
        GameObject.SetActive(false);
        _rigidbody = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"Coin '{Name}' has no rigid body.");
        Collectable = false;
        Reward = reward;
        if (particles is not null)
        {
            particles.GameObject.SetActive(false);
            particles.StopAction = ParticleStopAction.Destroy;
        }
    }

    public IEnumerator ShowAndExplode(float delay, Vector3 position)
    {
        yield return new WaitForSeconds(delay);
        // Collected with the rest of the island before it ever flew.
        if (_removed || !Exists) yield break;

        GameObject.SetActive(true);
        _selfDestruct = StartRoutine(KillWithDelay());

        var pull = position.LengthSquared() < NoTargetSquared ? Vector3.Zero : (position - Transform.Position) * forceToPosition;
        var lift = Vector3.UnitY * World.Random.Range(minJumpForce, maxJumpForce);
        _rigidbody.AddForce(pull + lift, ForceMode.Force);
        _rigidbody.AngularVelocity = GetRandomVector3(minAngularForce, maxAngularForce);

        yield return new WaitForSeconds(delayToCollect);
        // A coin that has burst already is paid; nobody should chase it any more.
        if (!_destroyRaised) Collectable = true;
    }

    public void SetCollectable(bool active) => Collectable = active;

    /// <summary>Down on something solid after its throw, bouncing or at rest.</summary>
    public bool HasLanded => _rigidbody.IsTouching || _rigidbody.IsSleeping;

    public void SetRigidbodyKinematic(bool active) => _rigidbody.IsKinematic = active;

    /// <summary>Flies to a point of its new parent, a ghost: a solid box there would shove the character it flies into.</summary>
    public Tween LocalMove(Vector3 position, float time)
    {
        SetRigidbodyKinematic(true);
        foreach (var collider in GetComponentsInChildren<Collider>()) collider.Enabled = false;
        _tween = Transform.TweenLocalPosition(position, time);
        return _tween;
    }

    public IEnumerator PlayParticles(float delay, Action? onEndAction)
    {
        // The effect leaves the coin on its first burst, so a coin bursts once however many ways it goes.
        if (particles is null || _particlesPlayed)
        {
            onEndAction?.Invoke();
            yield break;
        }
        _particlesPlayed = true;
        if (delay != 0f) yield return new WaitForSeconds(delay);

        var effect = particles;
        if (effect.Exists)
        {
            effect.Transform.SetParent(null, worldPositionStays: true);
            effect.Transform.Position += Vector3.UnitY * particlesUpOffset;
            effect.GameObject.SetActive(true);
            // Restart, so the burst comes out here and not where the coin was made.
            effect.Stop(clear: true);
            effect.Play();
        }
        onEndAction?.Invoke();
    }

    public void Kill()
    {
        StopRoutine(_selfDestruct);
        _selfDestruct = null;
        RaiseDestroyEvent();
        Remove();
    }

    public IEnumerator KillWithDelay()
    {
        yield return new WaitForSeconds(dieDelayTime);
        StartRoutine(PlayParticles(0f, null));
        Collectable = false;
        RaiseDestroyEvent();
        // Shrink away while the burst plays rather than vanish at its end.
        Transform.TweenScale(Vector3.Zero, dieAnimationTime).SetEase(Ease.InBack);
        yield return new WaitForSeconds(dieAnimationTime);
        _selfDestruct = null;
        Remove();
    }

    public Vector3 GetRandomVector3(Vector3 min, Vector3 max) =>
        new(World.Random.Range(min.X, max.X), World.Random.Range(min.Y, max.Y), World.Random.Range(min.Z, max.Z));

    // A coin that goes with its holder (a bot carrying it in, the island) is still paid: none is ever lost.
    public override void OnDestroy() => RaiseDestroyEvent();

    private void RaiseDestroyEvent()
    {
        if (_destroyRaised) return;
        _destroyRaised = true;
        OnDestroyEvent.Raise();
    }

    private void Remove()
    {
        _removed = true;
        _tween?.Kill();
        GameObject.Destroy();
    }
}
