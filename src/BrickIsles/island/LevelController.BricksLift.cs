using System.Numerics;
using Boosters;
using Platform;

// The bricks lift: the first floor's second distributor, which rides up to the top floor for a
// watched ad, hands out bricks there for a while and rides back down.
public sealed partial class LevelController
{
    private const string BricksLiftPlacement = "get_bricks_lift_up";

    private float _stopBricksLiftTime;
    private Tween? _bricksLiftTween;

    /// <summary>Runs of the lift started in this session, for the run report.</summary>
    public int BricksLiftActivations { get; private set; }

    public override void FixedUpdate()
    {
        if (!IsBricksLiftActive) return;
        float now = World.Time.Time;
        _buildings[0].SetTimerText(BoostersController.CalcTime(_stopBricksLiftTime - now));
        if (now > _stopBricksLiftTime)
            SetBricksLiftActive(false);
    }

    /// <summary>Sends the lift up to the top floor to hand out bricks there, or back down to its parking place.</summary>
    public void SetBricksLiftActive(bool active)
    {
        var groundFloor = _buildings[0];
        GetLastBricksBuilder().FadeBricksLiftPlaces(active);
        // A first floor without the lift's distributor still keeps the lift's time, as its optional parts are skipped.
        if (groundFloor.GetDistributor() is { } lift)
        {
            RideBricksLift(lift, active ? GetLastBricksBuilder().GetDistributorPosition() : groundFloor.BricksLiftStartPosition);
            lift.SetActive(active);
        }
        IsBricksLiftActive = active;
        groundFloor.GetBricksLiftTrigger()?.GameObject.SetActive(!active);
        groundFloor.SetTimerActive(active);
        if (!active) return;

        _stopBricksLiftTime = World.Time.Time + _brickLiftDuration;
        groundFloor.SetTimerText(BoostersController.CalcTime(_brickLiftDuration));
        _brickLiftDuration += bricksLiftAddDuration;
        BricksLiftActivations++;
    }

    /// <summary>Keeps a running lift at the top as the building grows, without changing when it stops.</summary>
    public void UpBricksLift()
    {
        if (!IsBricksLiftActive) return;
        var top = GetLastBricksBuilder();
        top.FadeBricksLiftPlaces(true);
        if (_buildings.Count > 1) _buildings[^2].FadeBricksLiftPlaces(false);
        if (_buildings[0].GetDistributor() is { } lift)
            RideBricksLift(lift, top.GetDistributorPosition());
    }

    /// <summary>The lift's offer, each time the player steps onto its pad.</summary>
    public void OnBricksListTriggerEnter()
    {
        _gameController.SetBricksLiftPopUpTimerText(_brickLiftDuration);
        _gameController.SetBricksLiftPopUpButtonAction(() =>
            AdShower.ShowRewardedAd(BricksLiftPlacement, () => SetBricksLiftActive(true), GameObject));
        _gameController.SetBricksLiftPopUpActive(true);
    }

    public float GetBricksLiftDuration() => _brickLiftDuration;

    public void SetBricksLiftDuration(float seconds) => _brickLiftDuration = seconds;

    /// <summary>Game time at which the running lift stops.</summary>
    public float GetBricksLiftStopTime() => _stopBricksLiftTime;

    public void SetLevelToLiftDistributor(int level) => GetLiftDistributor()?.SetBricksLevel(level);

    // Opens the offer once the building is tall enough for the lift to be worth it.
    private void OfferBricksLift()
    {
        var groundFloor = _buildings[0];
        if (groundFloor.GetBricksLiftTrigger() is { } trigger)
        {
            trigger.GameObject.SetActive(true);
            trigger.Init(OnBricksListTriggerEnter);
        }
        groundFloor.SetDistributorActive(true);
    }

    // A ride at the lift's own speed: a taller building takes longer to reach.
    private void RideBricksLift(BricksDistributor lift, Vector3 target)
    {
        _bricksLiftTween?.Kill();
        var liftTransform = lift.Transform;
        float duration = Vector3.Distance(liftTransform.Position, target) / bricksLiftSpeed;
        _bricksLiftTween = liftTransform.TweenPosition(target, duration);
    }
}
