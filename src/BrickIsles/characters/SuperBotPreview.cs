using System.Collections;
using System.Numerics;
using Platform;

/// <summary>
/// A walking preview of the island's super bot: it grows in, walks its loop until its life time is up,
/// shrinks away and is gone. Touching it tells the island, which offers the bot.
/// </summary>
public sealed class SuperBotPreview : Component, IMovable
{
    public float speed;
    public float lifeTime;
    public float scaleTime;

    public GameEvent OnMoveStart { get; private set; } = new();
    public GameEvent OnMoveFinish { get; private set; } = new();
    public GameEvent OnClimbStart { get; private set; } = new();
    public GameEvent OnClimbFinish { get; private set; } = new();
    public GameEvent OnCollisionWithPlayer { get; private set; } = new();

    private Vector3 _startScale;

    /// <summary>Called right after the island creates it; it starts invisible and grows in with its walk.</summary>
    public void Init(Action onCollisionAction)
    {
        OnMoveStart = new();
        OnMoveFinish = new();
        OnClimbStart = new();
        OnClimbFinish = new();
        OnCollisionWithPlayer = new();
        OnCollisionWithPlayer.Subscribe(onCollisionAction);
        _startScale = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
    }

    public override void Start() => StartRoutine(StartMoving());

    /// <summary>The walk: runs on the island's object, round the positions in order until the preview is gone.</summary>
    public IEnumerator MoveToPosition(Transform[] positions)
    {
        Transform.TweenScale(_startScale, scaleTime);
        StartRoutine(LifeTimer());
        int i = 0;
        while (Exists && positions.Length > 0)
        {
            var target = positions[i].Position;
            var toTarget = target - Transform.Position;
            if (toTarget.LengthSquared() > 0f)
                Transform.Rotation = Quaternions.LookRotation(toTarget);
            float duration = toTarget.Length() / speed;
            Transform.TweenPosition(target, duration).SetEase(Ease.Linear);
            yield return new WaitForSeconds(duration);
            i = i + 1 < positions.Length ? i + 1 : 0;
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.TryGetComponent<PlayerMove>(out _))
            OnCollisionWithPlayer.Raise();
    }

    // A preview only shows the bot off: a finished floor's lift leaves it where it walks.
    public void JumpByOffset(Vector3 offset)
    {
    }

    public float GetSpeed() => speed;

    public float GetMaxSpeed() => speed;

    // It never climbs: its walk stays on the ground.
    public float GetLadderSpeed() => 0f;

    private IEnumerator StartMoving()
    {
        yield return WaitForFixedStep.Instance;
        OnMoveStart.Raise();
    }

    private IEnumerator LifeTimer()
    {
        yield return new WaitForSeconds(lifeTime);
        Transform.TweenScale(Vector3.Zero, scaleTime);
        yield return new WaitForSeconds(scaleTime);
        GameObject.Destroy();
    }
}
