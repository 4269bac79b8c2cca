using System.Runtime.CompilerServices;
using Platform;

/// <summary>
/// Debug tally of one game's coins: what the islands threw out, what reached the balance and what was paid out of it. Every thrown coin is
/// credited exactly once, so once no coin is lying about the spawned and credited values are equal. Tests and the
/// autoplayer's report read it; the game itself never does.
/// </summary>
public sealed class CoinLedger
{
    private static readonly ConditionalWeakTable<World, CoinLedger> Ledgers = new();

    /// <summary>The ledger of the game running in this world.</summary>
    public static CoinLedger Of(World world) => Ledgers.GetValue(world, static _ => new CoinLedger());

    /// <summary>Coins thrown out by islands, and their total value.</summary>
    public int SpawnedCoins { get; private set; }
    public long SpawnedValue { get; private set; }

    /// <summary>Coins credited on their destruction, and their total value before any booster doubling.</summary>
    public int CreditedCoins { get; private set; }
    public long CreditedValue { get; private set; }

    /// <summary>What the credited coins actually added to the balance, boosters included.</summary>
    public long PaidToBalance { get; private set; }

    /// <summary>Bricks paid straight into the coins because their character was out of view, and the sum paid.</summary>
    public int DirectPayments { get; private set; }
    public long DirectValue { get; private set; }

    /// <summary>The builders' earnings while away that the player collected, doubled by an ad or not.</summary>
    public long AwayValue { get; private set; }

    /// <summary>Coins paid out of the balance, for anything.</summary>
    public long SpentValue { get; private set; }

    /// <summary>Coins added to the balance, from anywhere: what the run earned.</summary>
    public long EarnedValue { get; private set; }

    /// <summary>Paid into the open buy zone since the last island opened: spent, but not yet a purchase.</summary>
    public long InBuyZone { get; private set; }

    /// <summary>Everything bought with coins, in order.</summary>
    public IReadOnlyList<CoinPurchase> Purchases => _purchases;

    private readonly List<CoinPurchase> _purchases = new();

    /// <summary>Value of the coins spawned and not yet credited: coins still lying or flying.</summary>
    public long OutstandingValue => SpawnedValue - CreditedValue;

    internal void RecordSpawn(int value)
    {
        SpawnedCoins++;
        SpawnedValue += value;
    }

    internal void RecordCredit(int value, int paid)
    {
        CreditedCoins++;
        CreditedValue += value;
        PaidToBalance += paid;
    }

    internal void RecordDirectPayment(int paid)
    {
        DirectPayments++;
        DirectValue += paid;
    }

    internal void RecordAwayEarnings(int paid) => AwayValue += paid;

    internal void RecordSpend(long paid) => SpentValue += paid;

    internal void RecordEarning(long earned) => EarnedValue += earned;

    internal void RecordZonePayment(int paid) => InBuyZone += paid;

    internal void RecordPurchase(CoinPurchase purchase)
    {
        _purchases.Add(purchase);
        if (purchase.What == CoinPurchase.IslandItem) InBuyZone = 0;
    }

    public override string ToString() =>
        $"coins spawned {SpawnedCoins} ({SpawnedValue}), credited {CreditedCoins} ({CreditedValue}, paid {PaidToBalance}), " +
        $"direct {DirectPayments} ({DirectValue}), away {AwayValue}, spent {SpentValue}";
}
