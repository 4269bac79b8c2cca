using System.Numerics;
using Platform;

/// <summary>The pop-up offering the gold super bot for a rewarded ad: its portrait, what it does, and the ad button.</summary>
public static class BuilderPopUpTemplate
{
    // Tuning, in canvas units.
    private static readonly Vector2 CardSize = new(900f, 1080f);
    private const float PortraitY = 150f;
    private const float PortraitSize = 300f;
    private const float MessageY = -100f;
    private static readonly Vector2 AcceptSize = new(560f, UiParts.ButtonHeight + 20f);
    private const float AcceptY = -330f;

    /// <summary>The rewarded placement of the offer.</summary>
    public const string EventName = "super_builder_pop_up";

    public static BuilderPopUp Build(World world, Transform canvas)
    {
        var frame = PopUpFrame.Build(world, canvas, "Builder Pop-Up", "Builder.Title", CardSize);
        var card = frame.Card;
        UiParts.Picture(world, "Super Bot", card, new Vector2(0f, PortraitY), new Vector2(PortraitSize, PortraitSize),
            BotPictures.For(CharacterLook.SuperBot));
        var message = UiParts.KeyLabel(world, "Message", card, "Builder.Message", 48f, Palette.Ink.WithAlpha(0.8f), new Vector2(0f, MessageY),
            new Vector2(CardSize.X - 140f, 150f));
        message.WrapWords = true;

        // The ad button's own face: violet with the play badge, the same as the shop's ad look.
        var face = UiParts.Rect(world, "Accept", card, new Vector2(0.5f, 0.5f), new Vector2(0f, AcceptY), AcceptSize).GameObject.AddComponent<Image>();
        face.Sprite = ShopPictures.AdButton;
        var accept = face.GameObject.AddComponent<Button>();

        var popUp = frame.Root.AddComponent<BuilderPopUp>();
        popUp.canvasGroup = frame.Group;
        popUp.closeButton = frame.CloseButton;
        popUp.acceptButton = accept;
        popUp.eventName = EventName;
        return popUp;
    }
}
