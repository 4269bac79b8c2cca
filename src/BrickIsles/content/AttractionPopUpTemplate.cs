using System.Numerics;
using Platform;

/// <summary>The pop-up after the camera has shown a new attraction: its picture and the bonus it adds to every coin.</summary>
public static class AttractionPopUpTemplate
{
    // Tuning, in canvas units.
    private static readonly Vector2 CardSize = new(900f, 1180f);
    private static readonly Vector2 PicturePosition = new(0f, 170f);
    private static readonly Vector2 PictureSize = new(440f, 440f);
    private const float BonusY = -235f;
    private const float BonusFontSize = 96f;
    private const float ButtonY = -440f;

    public const string Title = "New attraction!";
    public const string BonusCaption = "Coin bonus";
    public const string ButtonCaption = "Great!";

    public static AttractionPopUp Build(World world, Transform canvas)
    {
        var frame = PopUpFrame.Build(world, canvas, "Attraction Pop-Up", Title, CardSize);
        var card = frame.Card;
        var glow = UiParts.Panel(world, "Picture Glow", card, new Vector2(0.5f, 0.5f), PicturePosition, PictureSize + new Vector2(60f, 60f),
            Palette.Gold.WithAlpha(0.35f), (PictureSize.X + 60f) / 2f);
        glow.RaycastTarget = false;
        var image = UiParts.Picture(world, "Attraction Picture", card, PicturePosition, PictureSize, AttractionPictures.Get(0));

        UiParts.Label(world, "Bonus Caption", card, BonusCaption, 52f, Palette.Ink.WithAlpha(0.7f), new Vector2(0f, BonusY + 95f), new Vector2(700f, 70f));
        // The pop-up writes the bare bonus; the sign before it is part of the card.
        UiParts.Label(world, "Bonus Sign", card, "+", BonusFontSize, Palette.AccentDark, new Vector2(-110f, BonusY), new Vector2(200f, 120f),
            TextAnchor.MiddleRight);
        var multiply = UiParts.Label(world, "Bonus Value", card, "1", BonusFontSize, Palette.AccentDark, new Vector2(160f, BonusY),
            new Vector2(300f, 120f), TextAnchor.MiddleLeft);

        var accept = UiParts.Button(world, "Great Button", card, ButtonCaption, new Vector2(0f, ButtonY), new Vector2(560f, UiParts.ButtonHeight + 10f),
            Palette.Accent, Palette.AccentDark, Color.White);

        var popUp = frame.Root.AddComponent<AttractionPopUp>();
        popUp.image = image;
        popUp.multiplyText = multiply;
        popUp.canvasGroup = frame.Group;
        popUp.closeButton = frame.CloseButton;
        // Both ways out close it the same way, closing ad included.
        accept.OnClick.Subscribe(() => popUp.SetActive(false));
        return popUp;
    }
}
