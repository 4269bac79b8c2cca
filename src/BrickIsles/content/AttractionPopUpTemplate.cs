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
    private const float BonusCaptionSize = 58f;
    private static readonly Vector2 ResultPosition = new(320f, BonusY);
    private static readonly Vector2 ResultSize = new(190f, 120f);
    private const float ButtonY = -440f;


    public static AttractionPopUp Build(World world, Transform canvas)
    {
        var frame = PopUpFrame.Build(world, canvas, "Attraction Pop-Up", "Attraction.Title", CardSize);
        var card = frame.Card;
        var glow = UiParts.Panel(world, "Picture Glow", card, new Vector2(0.5f, 0.5f), PicturePosition, PictureSize + new Vector2(60f, 60f),
            Palette.Gold.WithAlpha(0.35f), (PictureSize.X + 60f) / 2f);
        glow.RaycastTarget = false;
        var image = UiParts.Picture(world, "Attraction Picture", card, PicturePosition, PictureSize, AttractionPictures.Get(0));

        // "Coin bonus + 2", then what it makes of every coin in the signs' words: "x3". The pop-up writes the bare
        // numbers; the words and signs around them are part of the card.
        UiParts.KeyLabel(world, "Bonus Caption", card, "Attraction.Bonus", BonusCaptionSize, Palette.Ink, new Vector2(-200f, BonusY),
            new Vector2(380f, 120f), TextAnchor.MiddleRight);
        UiParts.Label(world, "Bonus Sign", card, "+", BonusFontSize, Palette.AccentDark, new Vector2(25f, BonusY), new Vector2(70f, 120f));
        var multiply = UiParts.Label(world, "Bonus Value", card, "1", BonusFontSize, Palette.AccentDark, new Vector2(130f, BonusY),
            new Vector2(140f, 120f), TextAnchor.MiddleLeft);
        var badge = UiParts.Panel(world, "Result Badge", card, new Vector2(0.5f, 0.5f), ResultPosition, ResultSize, Palette.Gold, ResultSize.Y / 2f);
        badge.RaycastTarget = false;
        var result = UiParts.Label(world, "Result Value", badge.Transform, "x2", BonusFontSize * 0.8f, Palette.Ink, Vector2.Zero, ResultSize);

        var accept = UiParts.Button(world, "Great Button", card, "Attraction.Accept", new Vector2(0f, ButtonY), new Vector2(560f, UiParts.ButtonHeight + 10f),
            Palette.Accent, Palette.AccentDark, Color.White);

        var popUp = frame.Root.AddComponent<AttractionPopUp>();
        popUp.image = image;
        popUp.multiplyText = multiply;
        popUp.resultText = result;
        popUp.canvasGroup = frame.Group;
        popUp.closeButton = frame.CloseButton;
        // Both ways out close it the same way, closing ad included.
        accept.OnClick.Subscribe(() => popUp.SetActive(false));
        return popUp;
    }
}
