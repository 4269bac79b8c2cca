namespace Boosters;

/// <summary>Builder bots move twice as fast and carry twice as many bricks while it runs.</summary>
public sealed class BotsBooster : IBooster
{
    public void ActivateBooster() => BoosterActivity.Instance.IsHelpersBoosterOn = true;

    public void DeactivateBooster() => BoosterActivity.Instance.IsHelpersBoosterOn = false;
}
