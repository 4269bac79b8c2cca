using System.Globalization;
using Platform;

/// <summary>
/// The tester zone: standing in it shows a panel where a tester types coins to add (a negative number
/// takes them away) and a carrying capacity to set. Only present when the game was started for testers.
/// </summary>
public sealed class Cheat : Component
{
    public Canvas cheatCanvas = null!;
    public InputField moneyInput = null!;
    public InputField capacityInput = null!;
    public Button acceptButton = null!;
    public GameController gameController = null!;
    public Text messageText = null!;

    public override void Awake()
    {
        acceptButton.OnClick.Subscribe(Add);
        cheatCanvas.GameObject.SetActive(false);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.TryGetComponent<PlayerMove>(out _)) cheatCanvas.GameObject.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.TryGetComponent<PlayerMove>(out _)) cheatCanvas.GameObject.SetActive(false);
    }

    public bool IsShown => cheatCanvas.GameObject.ActiveSelf;

    /// <summary>Applies what parses of both fields and clears them; a field that is no whole number keeps its text and says so.</summary>
    public void Add()
    {
        var messages = new List<string>();
        if (TryRead(moneyInput, "Coins", messages, out int coins))
        {
            // Taking away never goes below an empty purse: the shop's prices assume a balance of at least 0.
            int balance = World.Services.Prefs.GetInt(GameUI.CoinsKey);
            int change = Math.Max(coins, -balance);
            gameController.AddCoins(change);
            messages.Add(change >= 0 ? $"Added {CoinText.Format(change)} coins" : $"Removed {CoinText.Format(-(long)change)} coins");
            moneyInput.Value = "";
        }
        if (TryRead(capacityInput, "Capacity", messages, out int capacity))
        {
            if (capacity < 1)
            {
                messages.Add("Capacity must be at least 1");
            }
            else
            {
                gameController.GetPlayerBricksTaker().SetBricksLimit(capacity);
                messages.Add($"Capacity set to {capacity}");
                capacityInput.Value = "";
            }
        }
        messageText.Value = string.Join("\n", messages);
    }

    private static bool TryRead(InputField field, string name, List<string> messages, out int value)
    {
        value = 0;
        string text = field.Value.Trim();
        if (text.Length == 0) return false;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return true;
        messages.Add($"{name}: \"{text}\" is not a whole number");
        return false;
    }
}
