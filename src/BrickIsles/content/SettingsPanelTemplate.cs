using System.Numerics;
using Platform;

/// <summary>
/// The settings: a gear button at the HUD's top left opens a panel with switches for sound, music and
/// anti-aliasing, the game's links, the way back to an earlier world, and "Reset progress" behind a confirmation.
/// </summary>
public static class SettingsPanelTemplate
{
    // Tuning, in canvas units.
    private static readonly Vector2 GearPosition = new(100f, -230f);
    private const float GearSize = 140f;
    private static readonly Vector2 CardSize = new(900f, 1560f);
    private static readonly Vector2 ConfirmSize = new(860f, 900f);
    private const float FirstRowY = 460f;
    private const float RowStep = 170f;
    private static readonly Vector2 TrackSize = new(190f, 96f);
    private const float KnobSize = 78f;
    private static readonly Color Off = Color.FromHex("#C9C3B6");
    private static readonly Color Danger = Color.FromHex("#E0493B");
    private static readonly Color DangerDark = Color.FromHex("#B23427");
    // The settings' plain buttons, the earlier worlds' too.
    internal static readonly Color Quiet = Color.FromHex("#E8E4DA");
    internal static readonly Color QuietDark = Color.FromHex("#C9C3B6");

    public const string Title = "Settings";
    public const string PrivacyLink = ConsentPanelTemplate.PrivacyLink;
    public const string TermsLink = "https://brick-isles.example.org/terms";
    public const string HelpLink = "https://brick-isles.example.org/help";
    public const string HelpText = "Stuck or found a bug? Visit our <link=\"" + HelpLink + "\">help page</link>.";
    public const string ResetCaption = "Reset progress";
    public const string ConfirmTitle = "Reset progress?";
    public const string ConfirmMessage = "Your islands, buildings, coins and upgrades start over from the beginning.";
    public const string ConfirmCaption = "Reset";
    public const string KeepCaption = "Keep playing";

    public static SettingsShower Build(World world, Transform popUps, Transform hud)
    {
        var gearFace = UiParts.Panel(world, "Settings Button", hud, new Vector2(0f, 1f), GearPosition, new Vector2(GearSize, GearSize),
            Palette.Outline.WithAlpha(0.55f), GearSize / 2f);
        var gear = gearFace.GameObject.AddComponent<Button>();
        UiParts.Picture(world, "Gear", gearFace.Transform, Vector2.Zero, new Vector2(GearSize * 0.7f, GearSize * 0.7f), SettingsPictures.Gear);

        var frame = PopUpFrame.Build(world, popUps, "Settings Panel", Title, CardSize);
        var card = frame.Card;
        Toggle(world, card, "Sound", GameSettings.SoundKey, true, FirstRowY, null);
        Toggle(world, card, "Music", GameSettings.MusicKey, true, FirstRowY - RowStep, null);
        Toggle(world, card, "Anti-aliasing", GameSettings.AntiAliasingKey, world.Rendering.Settings.Multisampling, FirstRowY - 2f * RowStep,
            "from the next start");

        float linksY = FirstRowY - 3f * RowStep - 20f;
        LinkButton(world, card, "Privacy policy", PrivacyLink, new Vector2(-200f, linksY));
        LinkButton(world, card, "Terms of use", TermsLink, new Vector2(200f, linksY));
        var help = UiParts.Label(world, "Help Text", card, HelpText, 44f, Palette.Ink.WithAlpha(0.8f), new Vector2(0f, linksY - 170f),
            new Vector2(CardSize.X - 120f, 130f));
        help.GameObject.AddComponent<OpenHyperlinks>();

        var reset = UiParts.Button(world, "Reset Button", card, ResetCaption, new Vector2(0f, -CardSize.Y / 2f + 140f),
            new Vector2(560f, UiParts.ButtonHeight), Danger, DangerDark, Color.White);

        // Built after the settings, so its panel is drawn over them.
        KeptWorldsPanelTemplate.Build(world, popUps, card, new Vector2(0f, linksY - 360f), CardSize);

        var shower = frame.Root.AddComponent<SettingsShower>();
        shower.openButton = gear;
        shower.closeButton = frame.CloseButton;
        shower.canvasGroup = frame.Group;

        var confirm = PopUpFrame.Build(world, popUps, "Reset Confirmation", ConfirmTitle, ConfirmSize);
        var message = UiParts.Label(world, "Confirm Message", confirm.Card, ConfirmMessage, 50f, Palette.Ink.WithAlpha(0.85f), new Vector2(0f, 90f),
            new Vector2(ConfirmSize.X - 140f, 200f));
        message.WrapWords = true;
        var yes = UiParts.Button(world, "Confirm Reset Button", confirm.Card, ConfirmCaption, new Vector2(0f, -130f),
            new Vector2(520f, UiParts.ButtonHeight), Danger, DangerDark, Color.White);
        var no = UiParts.Button(world, "Keep Button", confirm.Card, KeepCaption, new Vector2(0f, -320f),
            new Vector2(520f, UiParts.ButtonHeight), Quiet, QuietDark, Palette.Ink);
        var progressReset = frame.Root.AddComponent<ProgressReset>();
        progressReset.resetButton = reset;
        progressReset.confirmation = confirm.Group;
        progressReset.confirmButton = yes;
        progressReset.cancelButton = no;
        progressReset.closeButton = confirm.CloseButton;
        return shower;
    }

    private static void Toggle(World world, Transform card, string caption, string key, bool defaultOn, float y, string? note)
    {
        var label = UiParts.Label(world, caption + " Label", card, caption, 60f, Palette.Ink, new Vector2(-150f, y + (note is null ? 0f : 18f)),
            new Vector2(520f, 90f), TextAnchor.MiddleLeft);
        label.WrapWords = false;
        if (note is not null)
            UiParts.Label(world, caption + " Note", card, note, 36f, Palette.Ink.WithAlpha(0.6f), new Vector2(-150f, y - 40f), new Vector2(520f, 50f),
                TextAnchor.MiddleLeft);
        var track = UiParts.Panel(world, caption + " Switch", card, new Vector2(0.5f, 0.5f), new Vector2(270f, y), TrackSize, Palette.Positive, TrackSize.Y / 2f);
        var button = track.GameObject.AddComponent<Button>();
        var knob = UiParts.Panel(world, caption + " Knob", track.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(KnobSize, KnobSize),
            Color.White, KnobSize / 2f);
        knob.RaycastTarget = false;
        var toggle = track.GameObject.AddComponent<SettingToggle>();
        toggle.prefKey = key;
        toggle.defaultOn = defaultOn;
        toggle.button = button;
        toggle.track = track;
        toggle.knob = knob.RectTransform;
        toggle.onColor = Palette.Positive;
        toggle.offColor = Off;
        toggle.knobTravel = (TrackSize.X - KnobSize) / 2f - 9f;
    }

    private static void LinkButton(World world, Transform card, string caption, string link, Vector2 position)
    {
        var button = UiParts.Button(world, caption + " Button", card, caption, position, new Vector2(370f, UiParts.ButtonHeight - 10f), Quiet, QuietDark,
            Palette.Ink);
        button.GetComponentInChildren<Text>()!.FontSize = 46f;
        var links = button.GameObject.AddComponent<LinksButton>();
        links.link = link;
        links.button = button;
    }
}
