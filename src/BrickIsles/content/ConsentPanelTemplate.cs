using System.Numerics;
using Platform;

/// <summary>The consent panel of the first start: what the game collects, a link to the privacy policy, and one button to accept.</summary>
public static class ConsentPanelTemplate
{
    // Tuning, in canvas units.
    private static readonly Vector2 CardSize = new(920f, 1060f);
    private static readonly Color Backdrop = new(0.06f, 0.08f, 0.14f, 0.45f);
    private const float MessageFontSize = 46f;

    public const string PrivacyLink = "https://brick-isles.example.org/privacy";

    public static GDPRShower Build(World world, Transform canvas, StartSceneLoader loader)
    {
        var root = world.CreateObject("Consent Panel", canvas);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Image>().Color = Backdrop;
        var group = root.AddComponent<CanvasGroup>();
        var card = UiParts.Panel(world, "Consent Card", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize, Palette.Panel, 56f).Transform;
        UiParts.Picture(world, "Shield", card, new Vector2(0f, CardSize.Y / 2f - 130f), new Vector2(130f, 130f), SettingsPictures.Shield);
        UiParts.KeyLabel(world, "Consent Title", card, "Consent.Title", 76f, Palette.Ink, new Vector2(0f, CardSize.Y / 2f - 270f), new Vector2(CardSize.X - 120f, 110f));
        var message = Localized.Key(UiParts.Label(world, "Consent Message", card, "", MessageFontSize, Palette.Ink.WithAlpha(0.85f), new Vector2(0f, -10f),
            new Vector2(CardSize.X - 130f, 460f), TextAnchor.UpperCenter), "Consent.Message", PrivacyLink);
        message.WrapWords = true;
        message.GameObject.AddComponent<OpenHyperlinks>();
        var accept = UiParts.Button(world, "Accept Button", card, "Consent.Accept", new Vector2(0f, -CardSize.Y / 2f + 130f),
            new Vector2(640f, UiParts.ButtonHeight + 10f), Palette.Accent, Palette.AccentDark, Color.White);

        // The gamepad's focus finds the button here; Escape closes nothing, the question wants its answer.
        root.AddComponent<Dismissable>().coversWorld = true;
        var shower = root.AddComponent<GDPRShower>();
        shower.gdpr = group;
        shower.acceptButton = accept;
        shower.startSceneLoader = loader;
        return shower;
    }
}
