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
        var messages = new List<Func<string, string>>();
        if (TryRead(moneyInput, "Tester.Coins", messages, out int coins))
        {
            // Taking away never goes below an empty purse: the shop's prices assume a balance of at least 0.
            int balance = World.Services.Prefs.GetInt(GameUI.CoinsKey);
            int change = Math.Max(coins, -balance);
            gameController.AddCoins(change);
            string amount = CoinText.Format(Math.Abs((long)change));
            messages.Add(language => Texts.Format(language, change >= 0 ? "Tester.Added" : "Tester.Removed", amount));
            moneyInput.Value = "";
        }
        if (TryRead(capacityInput, "Tester.Capacity", messages, out int capacity))
        {
            if (capacity < 1)
            {
                messages.Add(language => Texts.Get(language, "Tester.CapacityTooSmall"));
            }
            else
            {
                gameController.GetPlayerBricksTaker().SetBricksLimit(capacity);
                messages.Add(language => Texts.Format(language, "Tester.CapacitySet", capacity));
                capacityInput.Value = "";
            }
        }
        Localized.Show(messageText, language => string.Join("\n", messages.Select(message => message(language))));
    }

    /// <param name="nameKey">The field's name in the string tables, for the message of a text that is no number.</param>
    private static bool TryRead(InputField field, string nameKey, List<Func<string, string>> messages, out int value)
    {
        value = 0;
        string text = field.Value.Trim();
        if (text.Length == 0) return false;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return true;
        messages.Add(language => Texts.Format(language, "Tester.NotWhole", Texts.Get(language, nameKey), text));
        return false;
    }
}
