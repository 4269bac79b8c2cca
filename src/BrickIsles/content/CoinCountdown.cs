using System.Globalization;
using Platform;

/// <summary>
/// Counts the balance on screen down to what is left after a payment, instead of jumping, so a
/// purchase shows where its coins went. Coins coming in still show at once.
/// </summary>
public sealed class CoinCountdown : Component
{
    public Text label = null!;
    public float countTime = 0.5f;

    private float _shown;
    private int _target;
    private string _written = "";
    private float _speed;

    public override void Start() => Take(label.Value);

    public override void Update()
    {
        if (label.Value != _written && !Take(label.Value))
            return;
        if (_shown <= _target)
            return;
        _shown = MathF.Max(_target, _shown - _speed * World.Time.DeltaTime);
        Write(Mathf.CeilToInt(_shown));
    }

    // A new balance written by the game: a payment starts a count, anything else shows as it is.
    private bool Take(string value)
    {
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int balance))
            return false;
        _target = balance;
        if (balance < _shown && _written.Length > 0)
        {
            _speed = (_shown - balance) / countTime;
            Write(Mathf.CeilToInt(_shown));
        }
        else
        {
            _shown = balance;
            _written = value;
        }
        return true;
    }

    private void Write(int value)
    {
        _written = value.ToString(CultureInfo.InvariantCulture);
        label.Value = _written;
    }
}
