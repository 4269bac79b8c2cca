namespace Platform;

/// <summary>
/// The full-screen ad the simulated service is showing: what the window draws over the game.
/// A rewarded ad may be closed at any time (early means no reward); an interstitial once its countdown is over.
/// </summary>
public sealed class ShowingAd
{
    internal ShowingAd(AdRecord.AdType type, string placement, float seconds, GameObject? owner, Action<bool>? onComplete)
    {
        Type = type;
        Placement = placement;
        TotalSeconds = seconds;
        RemainingSeconds = seconds;
        Owner = owner;
        OnComplete = onComplete;
    }

    public AdRecord.AdType Type { get; }
    public string Placement { get; }
    public float TotalSeconds { get; }
    public float RemainingSeconds { get; private set; }

    /// <summary>False until the frame after the request, when the ad appears and its countdown begins.</summary>
    public bool IsDisplayed { get; internal set; }

    public bool IsRewarded => Type == AdRecord.AdType.REWARDED;

    /// <summary>Whole seconds left, as the countdown shows them.</summary>
    public int CountdownSeconds => Mathf.CeilToInt(RemainingSeconds);

    public bool IsCountdownOver => RemainingSeconds <= 0f;

    public bool CanClose => IsDisplayed && (IsRewarded || IsCountdownOver);

    /// <summary>0 at the start, 1 when the countdown is over; for a progress bar.</summary>
    public float Progress => TotalSeconds <= 0f ? 1f : Mathf.Clamp01(1f - RemainingSeconds / TotalSeconds);

    internal GameObject? Owner { get; }
    internal Action<bool>? OnComplete { get; }

    internal void CountDown(float seconds) => RemainingSeconds = MathF.Max(0f, RemainingSeconds - seconds);
}
