using System.Numerics;
using Platform;

/// <summary>
/// The welcome back: a builder bot with a coin in a gold glow, what the builders earned while the game was closed,
/// the violet ad button that doubles it and the green button that collects it; the close button collects too.
/// </summary>
public static class AwayEarningsPopUpTemplate
{
    // Tuning, in canvas units.
    private static readonly Vector2 CardSize = new(900f, 1180f);
    private static readonly Vector2 PortraitPosition = new(0f, 250f);
    private static readonly Vector2 PortraitSize = new(300f, 300f);
    private static readonly Vector2 CoinOffset = new(130f, -110f);
    private static readonly Vector2 CoinSize = new(140f, 140f);
    private const float MessageY = -20f;
    private const float DoubleY = -250f;
    private const float CollectY = -440f;
    private static readonly Vector2 CollectSize = new(480f, UiParts.ButtonHeight);

    /// <summary>The rewarded placement of the doubling.</summary>
    public const string EventName = "away_earnings_double";

    public static AwayEarningsPopUp Build(World world, Transform canvas)
    {
        var frame = PopUpFrame.Build(world, canvas, "Away Earnings Pop-Up", "Away.Title", CardSize);
        var card = frame.Card;
        BoosterMenuTemplate.GlowingIcon(world, card, "Builder", PortraitPosition, PortraitSize, BotPictures.For(CharacterLook.Bot));
        UiParts.Picture(world, "Coin", card, PortraitPosition + CoinOffset, CoinSize, Pictures.Coin);
        var message = UiParts.Label(world, "Message", card, "", 58f, Palette.Ink, new Vector2(0f, MessageY), new Vector2(CardSize.X - 140f, 200f));
        message.WrapWords = true;

        // The button with its lip and badge in one box, which hides as a whole where ads may not be offered yet.
        var offer = UiParts.Rect(world, "Double Offer", card, new Vector2(0.5f, 0.5f), new Vector2(0f, DoubleY), new Vector2(CardSize.X, UiParts.ButtonHeight + 40f));
        var doubled = BoosterMenuTemplate.WatchAdButton(world, offer.Transform, 0f, "Away.Double");
        var collect = UiParts.Button(world, "Collect Button", card, "Away.Collect", new Vector2(0f, CollectY), CollectSize,
            Palette.Positive, Color.FromHex("#3A9634"), Color.White);

        var popUp = frame.Root.AddComponent<AwayEarningsPopUp>();
        popUp.canvasGroup = frame.Group;
        popUp.messageText = message;
        popUp.collectButton = collect;
        popUp.doubleButton = doubled;
        popUp.doubleOffer = offer.GameObject;
        popUp.closeButton = frame.CloseButton;
        popUp.eventName = EventName;
        return popUp;
    }
}
