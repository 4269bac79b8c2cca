using System.Collections;
using System.Numerics;
using Platform;

/// <summary>
/// A walking preview of the island's super bot: it grows in, walks its loop until its life time is up,
/// shrinks away and is gone. Touching it tells the island, which offers the bot. It steps out of the way of a player
/// walking past to something else, and back onto its loop once the player has gone by.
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
    // The point on the loop the walk has reached, and how far the preview stands aside of it.
    private Vector3 _walkPoint;
    private Vector3 _aside;
    private bool _walking;
    private PlayerMove? _player;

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

    public override void Start()
    {
        _player = World.FindObjectOfType<PlayerMove>();
        StartRoutine(StartMoving());
    }

    public override void Update()
    {
        if (!_walking || _player is null) return;
        var heading = _player.GetSpeed() > 0f ? _player.playerMesh.Forward : Vector3.Zero;
        // Measured from the loop, so that standing at the lane's edge is where it stays while the player passes.
        var wanted = PreviewGiveWay.Offset(_walkPoint, _player.Transform.Position, heading);
        // Out of the lane at a run, back onto the loop at a walk.
        float step = (wanted == Vector3.Zero ? speed : 2f * speed) * World.Time.DeltaTime;
        var move = wanted - _aside;
        _aside = move.Length() <= step ? wanted : _aside + Vector3.Normalize(move) * step;
        Transform.Position = _walkPoint + _aside;
    }

    /// <summary>The walk: runs on the island's object, round the positions in order until the preview is gone.</summary>
    public IEnumerator MoveToPosition(Transform[] positions)
    {
        Transform.TweenScale(_startScale, scaleTime);
        StartRoutine(LifeTimer());
        _walkPoint = Transform.Position;
        _walking = true;
        int i = 0;
        while (Exists && positions.Length > 0)
        {
            var target = positions[i].Position;
            var toTarget = target - _walkPoint;
            if (toTarget.LengthSquared() > 0f)
                Transform.Rotation = Quaternions.LookRotation(toTarget);
            float duration = toTarget.Length() / speed;
            World.Tweens.To(GameObject, () => _walkPoint, point =>
            {
                _walkPoint = point;
                Transform.Position = _walkPoint + _aside;
            }, target, duration).SetEase(Ease.Linear);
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
