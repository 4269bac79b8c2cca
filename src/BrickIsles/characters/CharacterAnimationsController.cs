#pragma warning disable CS0169, CS0414, CS0649 // run-time fields stay unread until the bodies that use them land
using Platform;

/// <summary>Plays a character's idle, walk, carry and climb animations from its movement and its brick stack.</summary>
public sealed class CharacterAnimationsController : Component
{
    public Animator animator = null!;
    public float moveSpeedMultiply;
    public float ladderSpeedMultiply = 1f;
    public bool doCarry;

    private IMovable _movable = null!;
    private BricksTaker? _bricksTaker;
    private bool _isInMove;
    private bool _isOnLadder;
    private bool _isEmpty = true;

    public override void Awake() => throw new NotImplementedException();

    public override void Start() => throw new NotImplementedException();

    public override void FixedUpdate() => throw new NotImplementedException();

    public void Reset() => throw new NotImplementedException();
}
