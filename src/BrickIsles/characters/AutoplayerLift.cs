using Platform;

/// <summary>
/// How the autoplayer takes the bricks lift, as a person would: between bricks runs it walks onto the lift's
/// offer pad when the lift is offered, and taps "Watch ad" in the pop-up; while the lift runs it stays on the
/// top floor and fills up from the lift. An offer that gave nothing is left alone for a while.
/// </summary>
public sealed class AutoplayerLift
{
    private const float TapInterval = 0.5f;
    // After an answered offer, this long before the pad is visited again: a cancelled ad is not retried at once.
    private const float RetrySeconds = 45f;

    private readonly AutoplayerFinger _finger;
    private readonly BricksLiftPopUp _popUp;
    private float _nextTap;
    private float _nextOffer;

    public AutoplayerLift(AutoplayerFinger finger, BricksLiftPopUp popUp)
    {
        _finger = finger;
        _popUp = popUp;
    }

    /// <summary>True while the lift's pop-up has the finger.</summary>
    public bool AnswerPopUp(float now)
    {
        if (!_popUp.Exists || !_popUp.IsOpen) return false;
        _finger.Lift();
        if (now < _nextTap || _popUp.acceptButton.GetComponent<RectTransform>() is not { } rect) return true;
        var (min, size) = rect.ScreenRect;
        _finger.Tap(min + size / 2f);
        _nextTap = now + TapInterval;
        _nextOffer = now + RetrySeconds;
        return true;
    }

    /// <summary>The offer pad to walk to, when the island offers the lift and it is time to ask again.</summary>
    public BricksLiftTrigger? OfferToTake(LevelController island, float now)
    {
        if (now < _nextOffer || island.IsBricksLiftActive || island.GetFloorsCount() == 0) return null;
        return island.GetBuildings()[0].GetBricksLiftTrigger() is { GameObject.ActiveInHierarchy: true } pad ? pad : null;
    }

    /// <summary>The running lift, standing at the top floor: where the bricks come from meanwhile.</summary>
    public static BricksDistributor? Running(LevelController island) =>
        island.IsBricksLiftActive && island.GetFloorsCount() > 0 ? island.GetBuildings()[0].GetDistributor() : null;
}
