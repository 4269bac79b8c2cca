namespace Boosters;

/// <summary>Every collected coin pays twice while it runs.</summary>
public sealed class MoneyBooster : IBooster
{
    public void ActivateBooster() => BoosterActivity.Instance.IsMoneyBoosterOn = true;

    public void DeactivateBooster() => BoosterActivity.Instance.IsMoneyBoosterOn = false;
}
