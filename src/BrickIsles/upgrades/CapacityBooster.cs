namespace Boosters;

/// <summary>The player carries twice as many bricks while it runs.</summary>
public sealed class CapacityBooster : IBooster
{
    public void ActivateBooster() => BoosterActivity.Instance.IsCapacityBoosterOn = true;

    public void DeactivateBooster() => BoosterActivity.Instance.IsCapacityBoosterOn = false;
}
