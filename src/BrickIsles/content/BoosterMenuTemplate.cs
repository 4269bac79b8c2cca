using System.Numerics;
using Boosters;
using Platform;

/// <summary>
/// The booster menu over the game: the booster's icon in a glow, what it does, for how long, and the violet
/// "Watch ad" button; the close button in the corner. The refresh of running boosters uses the same card.
/// </summary>
public static class BoosterMenuTemplate
{
    // Tuning, in canvas units.
    private static readonly Vector2 CardSize = new(900f, 1120f);
    private static readonly Vector2 IconPosition = new(0f, 200f);
    private static readonly Vector2 IconSize = new(380f, 380f);
    private const float TextY = -75f;
    private const float TimeY = -190f;
    private const float AcceptY = -390f;
    public const float FadeTime = 0.2f;

    public static BoosterMenu Build(World world, Transform canvas)
    {
        var frame = PopUpFrame.Build(world, canvas, "Booster Menu", null, CardSize);
        var card = frame.Card;
        var image = GlowingIcon(world, card, "Booster Icon", IconPosition, IconSize, BoosterPictures.Refresh);
        var text = UiParts.Label(world, "Booster Text", card, "", 76f, Palette.Ink, new Vector2(0f, TextY), new Vector2(CardSize.X - 100f, 110f));
        var time = UiParts.Label(world, "Booster Time", card, "", 64f, Palette.AccentDark, new Vector2(0f, TimeY), new Vector2(CardSize.X - 200f, 90f));
        time.TabWidth = 1f;

        var accept = WatchAdButton(world, card, AcceptY);

        var menu = frame.Root.AddComponent<BoosterMenu>();
        menu.canvasGroup = frame.Group;
        menu.text = text;
        menu.timeText = time;
        menu.acceptButton = accept;
        menu.exitButton = frame.CloseButton;
        menu.image = image;
        menu.fadeTime = FadeTime;
        return menu;
    }

    /// <summary>The violet "Watch ad" button with the ad badge, as every rewarded offer has it.</summary>
    public static Button WatchAdButton(World world, Transform card, float y, string captionKey = "Booster.WatchAd")
    {
        var accept = UiParts.Button(world, "Watch Ad Button", card, captionKey, new Vector2(0f, y),
            new Vector2(600f, UiParts.ButtonHeight + 10f), BoosterPictures.RefreshColor, Color.FromHex("#6538C2"), Color.White);
        UiParts.Picture(world, "Watch Ad Badge", accept.Transform, new Vector2(-230f, 0f), new Vector2(90f, 90f), BoosterPictures.AdBadgeIcon);
        return accept;
    }

    /// <summary>An offer's picture in a round gold glow.</summary>
    public static Image GlowingIcon(World world, Transform card, string name, Vector2 position, Vector2 size, Sprite sprite)
    {
        var glow = UiParts.Panel(world, "Icon Glow", card, new Vector2(0.5f, 0.5f), position, size + new Vector2(70f, 70f),
            Palette.Gold.WithAlpha(0.3f), (size.X + 70f) / 2f);
        glow.RaycastTarget = false;
        return UiParts.Picture(world, name, card, position, size, sprite);
    }
}
