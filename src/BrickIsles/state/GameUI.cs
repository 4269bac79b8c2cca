using Platform;

/// <summary>The coin balance on screen; the balance itself lives in the prefs store.</summary>
public sealed class GameUI : Component
{
    public Text coinCountText = null!;

    public override void Awake() => throw new NotImplementedException();

    public void AddCoins(int count) => throw new NotImplementedException();

    public void RefreshCoins() => throw new NotImplementedException();
}
