using Platform;

/// <summary>
/// Counts the balance on screen down to what is left after a payment, instead of jumping, so a
/// purchase shows where its coins went. Coins coming in still show at once.
/// </summary>
public sealed class CoinCountdown : Component
{
    public GameUI ui = null!;
    public Text label = null!;
    public float countTime = 0.5f;

    // Doubles hold every 32-bit balance exactly, so the count lands on the very balance.
    private double _shown;
    private int _target;
    private double _speed;

    // The balance is read as a number: the label is written compactly and cannot be read back exactly.
    public override void Start() => _shown = _target = ui.GetCoins();

    public override void Update()
    {
        int balance = ui.GetCoins();
        if (balance != _target)
        {
            _target = balance;
            if (balance < _shown)
                _speed = (_shown - balance) / countTime;
            else
                _shown = balance;
        }
        if (_shown > _target)
            _shown = Math.Max(_target, _shown - _speed * World.Time.DeltaTime);
        string text = CoinText.Format((long)Math.Ceiling(_shown));
        if (label.Value != text)
            label.Value = text;
    }
}
