using Platform;

/// <summary>
/// How the autoplayer answers the welcome back, as a person would: it waits for the pop-up, taps the ad button to double
/// the earnings, and when the ad gave nothing and the offer is still there, collects it as it is.
/// </summary>
public sealed class AutoplayerAwayEarnings
{
    private const float TapInterval = 0.5f;
    // How long the offer may stay after the ad button before the ad counts as one that gave nothing.
    private const float RewardWait = 1.5f;

    private readonly AutoplayerFinger _finger;
    private readonly AwayEarningsPopUp _popUp;
    private float _nextTap;
    private float? _adTappedAt;

    public AutoplayerAwayEarnings(AutoplayerFinger finger, AwayEarningsPopUp popUp)
    {
        _finger = finger;
        _popUp = popUp;
    }

    /// <summary>True while the offer is open and has the finger.</summary>
    public bool Answer(float now)
    {
        if (!_popUp.Exists || !_popUp.IsOpen) return false;
        _finger.Lift();
        if (now < _nextTap) return true;
        bool mayDouble = _popUp.doubleOffer.ActiveInHierarchy && _adTappedAt is null;
        if (mayDouble) _adTappedAt = now;
        else if (_adTappedAt is { } tapped && now - tapped < RewardWait) return true;
        Tap(mayDouble ? _popUp.doubleButton : _popUp.collectButton, now);
        return true;
    }

    private void Tap(Button button, float now)
    {
        _nextTap = now + TapInterval;
        _finger.Tap(button);
    }
}
