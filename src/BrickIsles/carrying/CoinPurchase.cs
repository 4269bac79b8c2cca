/// <summary>One thing bought with coins: when, on which island, what, for how much, and the balance just before it.</summary>
/// <param name="Island">The number of the island whose shop sold it, or of the island bought.</param>
/// <param name="What">The shop item's name (<see cref="UpgradeShop.ButtonName"/>), or "Island".</param>
public sealed record CoinPurchase(double Second, int Island, string What, int Price, int BalanceBefore)
{
    public const string IslandItem = "Island";
}
