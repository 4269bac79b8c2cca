using System.Globalization;
using System.Numerics;
using Platform;

/// <summary>
/// The camera rig: turns towards the building in a building zone and flies over to show a new
/// attraction. It follows the player by hanging under an object that moves with the player; here
/// it only turns and flies. A show asked for while another runs waits for its turn, so no show is
/// lost and the rig always comes home to the parent it had before the first one.
/// </summary>
public sealed class CameraMove : Component
{
    public PlayerMove player = null!;
    public Vector3 rotationInBuildingZone;
    public float rotationTime;
    public Vector3 attractionShowOffset;
    public float attractionShowTime;
    public AttractionPopUp attractionPopUp = null!;

    private readonly Queue<AttractionShow> _waitingShows = new();
    private AttractionShow _show;
    private Transform? _showParent;
    private Vector3 _showLocalPosition;
    private Quaternion _returnRotation;
    private float _showEndTime;

    public CameraRotateZone? CameraRotateZone { get; set; }
    public bool MoveCamera { get; private set; }

    private Tween? _tween;
    private Tween? _rotationTween;

    /// <summary>Out to the attraction, the stay, and back: how long the player stands still.</summary>
    private float ShowDuration => 2f * rotationTime + attractionShowTime;

    public override void Awake() => MoveCamera = true;

    public override void Start()
    {
        player.OnBuildingZoneEnter.Subscribe(OnBuildingZoneEnter);
        player.OnBuildingZoneExit.Subscribe(OnBuildingZoneExit);
    }

    public override void OnDestroy()
    {
        player.OnBuildingZoneEnter.Unsubscribe(OnBuildingZoneEnter);
        player.OnBuildingZoneExit.Unsubscribe(OnBuildingZoneExit);
    }

    /// <summary>
    /// Starts a show of the attraction at <paramref name="position"/>; returns the seconds until the rig is there.
    /// The pop-up after it shows the bonus and, when given, the island's multiplier that the bonus makes.
    /// </summary>
    public float ShowAttraction(Vector3 position, Sprite sprite, int multiply, int? resultingMultiply = null)
    {
        var show = new AttractionShow(position, sprite, multiply, resultingMultiply);
        if (!MoveCamera)
        {
            var arrival = _showEndTime - World.Time.Time + _waitingShows.Count * ShowDuration + rotationTime;
            _waitingShows.Enqueue(show);
            return MathF.Max(rotationTime, arrival);
        }
        StartShow(show);
        return rotationTime;
    }

    public void KillTween()
    {
        _tween?.Kill();
        _tween = null;
    }

    public void KillRotationTween()
    {
        _rotationTween?.Kill();
        _rotationTween = null;
    }

    private void OnBuildingZoneEnter(CameraRotateZone zone)
    {
        CameraRotateZone = zone;
        if (MoveCamera) TurnTo(Quaternions.Euler(rotationInBuildingZone));
    }

    private void OnBuildingZoneExit()
    {
        CameraRotateZone = null;
        if (MoveCamera) TurnTo(Quaternion.Identity);
    }

    private void TurnTo(Quaternion rotation)
    {
        KillTween();
        KillRotationTween();
        _tween = Transform.TweenRotation(rotation, rotationTime);
    }

    private Quaternion ZoneRotation() => CameraRotateZone is not null ? Quaternions.Euler(rotationInBuildingZone) : Quaternion.Identity;

    private void StartShow(AttractionShow show)
    {
        _show = show;
        _showParent = Transform.Parent;
        _showLocalPosition = Transform.LocalPosition;
        Transform.SetParent(null, worldPositionStays: true);
        KillTween();
        KillRotationTween();
        MoveCamera = false;
        _showEndTime = World.Time.Time + ShowDuration;
        _rotationTween = Transform.TweenRotation(Quaternion.Identity, rotationTime).OnComplete(OnShowRotationArrived);
        _tween = Transform.TweenPosition(show.Position + attractionShowOffset, rotationTime).OnComplete(OnShowMoveArrived);
    }

    private void OnShowRotationArrived()
    {
        KillRotationTween();
        _returnRotation = ZoneRotation();
        _rotationTween = Transform.TweenRotation(_returnRotation, rotationTime).SetDelay(attractionShowTime);
    }

    private void OnShowMoveArrived()
    {
        Transform.SetParent(_showParent, worldPositionStays: true);
        KillTween();
        _tween = Transform.TweenLocalPosition(_showLocalPosition, rotationTime).SetDelay(attractionShowTime).OnComplete(OnShowReturned);
    }

    private void OnShowReturned()
    {
        // The pop-up is filled only now, so a show that waited never changes a pop-up still open from the one before.
        attractionPopUp.SetSprite(_show.Sprite);
        attractionPopUp.SetMultiplyText(_show.Multiply.ToString(CultureInfo.InvariantCulture));
        if (_show.ResultingMultiply is { } result) attractionPopUp.SetResultText(LevelController.FormatMultiply(result));
        attractionPopUp.SetActive(true);
        MoveCamera = true;
        if (_waitingShows.TryDequeue(out var next))
        {
            StartShow(next);
            return;
        }
        // The zone changed after the return turn was chosen: turn to where the zone wants the rig now.
        if (ZoneRotation() != _returnRotation) TurnTo(ZoneRotation());
    }

    private readonly record struct AttractionShow(Vector3 Position, Sprite Sprite, int Multiply, int? ResultingMultiply);
}
