using System.Numerics;
using Boosters;
using Platform;

// The coins the island throws out of its building, and collecting them all when a floor is added.
public sealed partial class LevelController
{
    public Money SpawnMoney(Vector3 position, Vector3 forcePosition, bool addUpOffset, int brickMoney)
    {
        var center = GetCenterPosition();
        var toCenter = Mathf.Clamp01(moneySpawnOffsetToCenter);
        // Nudged towards the middle of the island, never up or down, so coins burst from inside the building.
        var spawn = new Vector3(position.X + (center.X - position.X) * toCenter, position.Y,
            position.Z + (center.Z - position.Z) * toCenter);
        if (addUpOffset) spawn += Vector3.UnitY * moneyCreateUpOffset;

        var money = World.Instantiate(moneyPrefab, spawn, Quaternion.Identity);
        var value = Mathf.RoundToInt((_moneyMultiply + LevelNumber - 1) * brickMoney);
        money.Init(value);
        var ledger = CoinLedger.Of(World);
        ledger.RecordSpawn(value);
        money.OnDestroyEvent.Subscribe(() => CreditMoney(money, ledger));
        StartRoutine(money.ShowAndExplode(0f, forcePosition));
        _moneyList.Add(money);
        return money;
    }

    /// <summary>The coins thrown out since the last floor was added; some may be gone already.</summary>
    public IReadOnlyList<Money> GetSpawnedMoney() => _moneyList;

    public void CollectAllMoney()
    {
        foreach (var money in _moneyList.ToArray())
        {
            if (money.Exists)
            {
                StartRoutine(money.PlayParticles(0f, null));
                money.Kill();
            }
            _moneyList.Remove(money);
        }
    }

    // The booster counts as it is when the coin goes, not when it was thrown.
    private void CreditMoney(Money money, CoinLedger ledger)
    {
        var paid = money.Reward * (BoosterActivity.Instance.IsMoneyBoosterOn ? 2 : 1);
        _ui.AddCoins(paid);
        ledger.RecordCredit(money.Reward, paid);
        World.Audio.Play(SoundCue.CoinCollected);
    }
}
