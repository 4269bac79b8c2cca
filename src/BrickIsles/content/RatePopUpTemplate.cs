/*
 * Builds the rate pop-up in one call: the shared frame first, then the stars, message and two
 * buttons on its card, and last the component that runs it. The content is placed by offsets from
 * the card's middle, so the heights above belong together and depend on the card's size.
 */
using System.Numerics;
using Platform;

/// <summary>The pop-up that asks the player to rate the game: five stars, rate now or later.</summary>
public static class RatePopUpTemplate
{
    // Tuning, in canvas units.
    private static readonly Vector2 CardSize = new(900f, 1120f);
    private const float StarsY = 190f;
    private const float StarSize = 130f;
    private const float MessageY = 10f;
    private const float AcceptY = -200f;
    private const float CancelY = -400f;

    /// <summary>Where the rate button sends the player.</summary>
    public const string RateLink = "https://brick-isles.example.org/rate";

    public static RatePopUp Build(World world, Transform canvas)
    {
        var frame = PopUpFrame.Build(world, canvas, "Rate Pop-Up", "Rate.Title", CardSize);
        var card = frame.Card;
        // Subtracting 2 centres the five stars on the card: with a step of 130 + 16 = 146 they sit
        // at x = -292, -146, 0, 146 and 292. The row is 714 wide on a 900 card; another count
        // needs another middle index.
        for (int i = 0; i < 5; i++)
        {
            var x = (i - 2) * (StarSize + 16f);
            UiParts.Picture(world, "Star", card, new Vector2(x, StarsY), new Vector2(StarSize, StarSize), Pictures.Star);
        }
        var message = UiParts.KeyLabel(world, "Message", card, "Rate.Message", 50f, Palette.Ink.WithAlpha(0.8f), new Vector2(0f, MessageY),
            new Vector2(CardSize.X - 140f, 140f));
        message.WrapWords = true;

        var accept = UiParts.Button(world, "Rate Button", card, "Rate.Accept", new Vector2(0f, AcceptY), new Vector2(560f, UiParts.ButtonHeight + 10f),
            Palette.Accent, Palette.AccentDark, Color.White);
        var cancel = UiParts.Button(world, "Later Button", card, "Rate.Later", new Vector2(0f, CancelY), new Vector2(420f, UiParts.ButtonHeight),
            Color.FromHex("#E8E4DA"), Color.FromHex("#C9C3B6"), Palette.Ink);

        // Sits on the frame's root, beside the fade group and the Dismissable that uses the same
        // close button.
        var popUp = frame.Root.AddComponent<RatePopUp>();
        popUp.canvasGroup = frame.Group;
        popUp.closeButton = frame.CloseButton;
        popUp.acceptButton = accept;
        popUp.cancelButton = cancel;
        popUp.acceptLink = RateLink;
        return popUp;
    }
}
