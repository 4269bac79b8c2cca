#pragma warning disable CS0169, CS0414, CS0649 // run-time fields stay unread until the bodies that use them land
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

    public bool IsCapacityBoosterOn
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }
}
