using Platform;

namespace Boosters;

/// <summary>Which timed boosters are running right now; read all over the game.</summary>
public sealed class BoosterActivity
{
    private bool _isCapacityBoosterOn;

    private BoosterActivity()
    {
    }

    public static BoosterActivity Instance { get; } = new();

    public bool IsSpeedBoosterOn { get; set; }
    public bool IsMoneyBoosterOn { get; set; }
    public bool IsHelpersBoosterOn { get; set; }
    public GameEvent OnCapacityBoosterChange { get; } = new();

    /// <summary>Ends every running booster: they belong to the world that is being replaced.</summary>
    public void SwitchAllOff()
    {
        IsSpeedBoosterOn = IsMoneyBoosterOn = IsHelpersBoosterOn = false;
        IsCapacityBoosterOn = false;
    }

    // Every write is announced, even an unchanged one: the carried-bricks label refreshes on it.
    public bool IsCapacityBoosterOn
    {
        get => _isCapacityBoosterOn;
        set
        {
            _isCapacityBoosterOn = value;
            OnCapacityBoosterChange.Raise();
        }
    }
}
