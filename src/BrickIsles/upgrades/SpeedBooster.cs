namespace Boosters;

/// <summary>The player walks twice as fast while it runs.</summary>
public sealed class SpeedBooster : IBooster
{
    public void ActivateBooster() => BoosterActivity.Instance.IsSpeedBoosterOn = true;

    public void DeactivateBooster() => BoosterActivity.Instance.IsSpeedBoosterOn = false;
}
