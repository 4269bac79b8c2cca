/*
 * Turns a character's movement and brick events into animator triggers, and feeds the animator its
 * playback speeds on the fixed step. Awake finds the components, Start subscribes the handlers and
 * OnDestroy removes them again. The handlers record moving, climbing and empty-handed in three
 * flags, then pick a trigger from them and send it through Play. FixedUpdate reads the same flags
 * to decide which speed to pass on.
 */
using System.Numerics;
using Platform;

/// <summary>Plays a character's idle, walk, carry and climb animations from its movement and its brick stack.</summary>
public sealed class CharacterAnimationsController : Component
{
    public Animator animator = null!;
    public float moveSpeedMultiply;
    public float ladderSpeedMultiply = 1f;
    /// <summary>
    /// Start and OnDestroy both test this, so it must keep its value between them or the brick
    /// subscriptions and their removal no longer match.
    /// </summary>
    public bool doCarry;

    private IMovable _movable = null!;
    private BricksTaker? _bricksTaker;
    private bool _isInMove;
    private bool _isOnLadder;
    private bool _isEmpty = true;

    public override void Awake()
    {
        _movable = GetComponent<IMovable>() ?? throw new InvalidOperationException($"{Name} animates a character but has no movement component.");
        _bricksTaker = GetComponent<BricksTaker>();
        _isInMove = false;
        _isOnLadder = false;
        _isEmpty = true;
    }

    public override void Start()
    {
        _movable.OnMoveStart.Subscribe(OnMoveStart);
        _movable.OnMoveFinish.Subscribe(OnMoveFinish);
        _movable.OnClimbStart.Subscribe(OnClimbStart);
        _movable.OnClimbFinish.Subscribe(OnClimbFinish);
        // Without carrying or a stack, _isEmpty stays true and only the empty-handed animations
        // play.
        if (!doCarry || _bricksTaker is null) return;
        _bricksTaker.OnBrickTake.Subscribe(OnBrickTake);
        _bricksTaker.OnDevastation.Subscribe(OnDevastation);
    }

    public override void OnDestroy()
    {
        _movable.OnMoveStart.Unsubscribe(OnMoveStart);
        _movable.OnMoveFinish.Unsubscribe(OnMoveFinish);
        _movable.OnClimbStart.Unsubscribe(OnClimbStart);
        _movable.OnClimbFinish.Unsubscribe(OnClimbFinish);
        if (!doCarry || _bricksTaker is null) return;
        _bricksTaker.OnBrickTake.Unsubscribe(OnBrickTake);
        _bricksTaker.OnDevastation.Unsubscribe(OnDevastation);
    }

    public override void FixedUpdate()
    {
        // Nothing the model does may carry it away from the character that moves it.
        animator.Transform.LocalRotation = Quaternion.Identity;
        animator.Transform.LocalPosition = Vector3.Zero;
        // The player's GetSpeed is the distance moved in the last fixed step, not per second: 0.1
        // units with moveSpeedMultiply 10 plays the walk at 1.
        if (_isInMove) animator.SetFloat(CharacterAnimatorGraph.SpeedMultiply, _movable.GetSpeed() * moveSpeedMultiply);
        if (_isOnLadder)
        {
            // A climber that stops gets rate 0, which holds the climb pose instead of switching to
            // idle.
            animator.SetFloat(CharacterAnimatorGraph.ClimbMultiply, _isInMove ? _movable.GetLadderSpeed() * ladderSpeedMultiply : 0f);
        }
    }

    /// <summary>Clears the pending stand and walk triggers so that only the one set next plays.</summary>
    public void Reset()
    {
        animator.ResetTrigger(CharacterAnimatorGraph.Walk);
        animator.ResetTrigger(CharacterAnimatorGraph.WalkCarry);
        animator.ResetTrigger(CharacterAnimatorGraph.Idle);
        animator.ResetTrigger(CharacterAnimatorGraph.IdleCarry);
    }

    private void OnMoveStart()
    {
        _isInMove = true;
        if (!_isOnLadder) Play(_isEmpty ? CharacterAnimatorGraph.Walk : CharacterAnimatorGraph.WalkCarry);
    }

    private void OnMoveFinish()
    {
        _isInMove = false;
        // On a ladder only the flag changes, so the climb state stays and FixedUpdate sets its
        // rate.
        if (!_isOnLadder) Play(_isEmpty ? CharacterAnimatorGraph.Idle : CharacterAnimatorGraph.IdleCarry);
    }

    private void OnBrickTake()
    {
        _isEmpty = false;
        Play(_isInMove ? CharacterAnimatorGraph.WalkCarry : CharacterAnimatorGraph.IdleCarry);
    }

    private void OnDevastation()
    {
        _isEmpty = true;
        if (!_isOnLadder) Play(_isInMove ? CharacterAnimatorGraph.Walk : CharacterAnimatorGraph.Idle);
    }

    private void OnClimbStart()
    {
        _isOnLadder = true;
        Play(CharacterAnimatorGraph.Climb);
    }

    private void OnClimbFinish()
    {
        _isOnLadder = false;
        // The player raises this event before its step off the ladder, so walking covers that step
        // even with no drag held.
        Play(_isEmpty ? CharacterAnimatorGraph.Walk : CharacterAnimatorGraph.WalkCarry);
    }

    private void Play(string trigger)
    {
        Reset();
        animator.SetTrigger(trigger);
    }
}
