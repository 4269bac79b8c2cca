using Platform;

/// <summary>The coin balance on screen; the balance itself lives in the prefs store.</summary>
public sealed class GameUI : Component
{
    public const string CoinsKey = "Coins";

    public Text coinCountText = null!;

    /// <summary>Raised with the new balance after every change, so what shows a price can follow it.</summary>
    public GameEvent<int> OnCoinsChange { get; } = new();

    private IPrefsStore Prefs => World.Services.Prefs;

    public override void Awake()
    {
        if (!Prefs.HasKey(CoinsKey))
            Prefs.SetInt(CoinsKey, 0);
        else if (Prefs.TryGetText(CoinsKey, out _) || Prefs.GetInt(CoinsKey) < 0)
            RepairBalance();
        RefreshCoins();
    }

    /// <summary>Adds to the balance; a payment is a negative count.</summary>
    public void AddCoins(int count)
    {
        // Saturates instead of wrapping, so a huge balance never turns negative.
        int before = Prefs.GetInt(CoinsKey);
        int after = (int)Math.Clamp((long)before + count, int.MinValue, int.MaxValue);
        Prefs.SetInt(CoinsKey, after);
        if (after < before)
            CoinLedger.Of(World).RecordSpend(before - after);
        else if (after > before)
            CoinLedger.Of(World).RecordEarning(after - before);
        RefreshCoins();
        OnCoinsChange.Raise(after);
    }

    public int GetCoins() => Prefs.GetInt(CoinsKey);

    // No play makes a balance negative or a text; the value is kept where it can be found, and play goes on from 0.
    private void RepairBalance()
    {
        string aside = Prefs.KeepAside(CoinsKey, World.Services.Clock.UtcNow);
        World.Services.Log.Log($"Coins were not a balance play can reach: made 0. The value as loaded is kept under {aside}");
        Prefs.SetInt(CoinsKey, 0);
    }

    public void RefreshCoins() => coinCountText.Value = CoinText.Format(GetCoins());
}
