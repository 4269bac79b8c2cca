/*
 * Assembles the settings in one pass: the gear on the HUD, the main card with its rows, the
 * earlier worlds' panel, then the reset confirmation as a second pop-up. Build makes the frames
 * and hands their buttons and fade groups to SettingsShower and ProgressReset, which both live on
 * the settings frame's root. The private helpers each lay out one kind of row or button and attach
 * the component that acts on it. Pop-ups share one parent, so the order in which they are built
 * decides which is drawn on top.
 */
using System.Numerics;
using Platform;

/// <summary>
/// The settings: a gear button at the HUD's top left opens a panel with switches for sound, music and
/// anti-aliasing, the language, the game's links, the way back to an earlier world, and "Reset progress" behind a confirmation.
/// </summary>
public static class SettingsPanelTemplate
{
    // Tuning, in canvas units.
    private static readonly Vector2 GearPosition = new(100f, -230f);
    private const float GearSize = 140f;
    private static readonly Vector2 CardSize = new(900f, 1700f);
    private static readonly Vector2 ConfirmSize = new(860f, 900f);
    /// <summary>
    /// Heights count from the card's middle, up being positive. With this step the four rows stand
    /// at 540, 380, 220 and 60; everything below is derived from the same two numbers, so changing
    /// either moves the links, the help text and the earlier worlds' entry too, but not the reset
    /// button.
    /// </summary>
    private const float FirstRowY = 540f;
    private const float RowStep = 160f;
    private static readonly Vector2 LanguageSize = new(300f, 110f);
    private static readonly Vector2 TrackSize = new(190f, 96f);
    private const float KnobSize = 78f;
    private static readonly Color Off = Color.FromHex("#C9C3B6");
    private static readonly Color Danger = Color.FromHex("#E0493B");
    private static readonly Color DangerDark = Color.FromHex("#B23427");
    // The settings' plain buttons, the earlier worlds' too.
    internal static readonly Color Quiet = Color.FromHex("#E8E4DA");
    internal static readonly Color QuietDark = Color.FromHex("#C9C3B6");

    /// <summary>
    /// Taken from the consent panel, so both places open the same policy.
    /// </summary>
    public const string PrivacyLink = ConsentPanelTemplate.PrivacyLink;
    public const string TermsLink = "https://brick-isles.example.org/terms";
    public const string HelpLink = "https://brick-isles.example.org/help";

    /// <summary>
    /// Both parents matter: the gear goes under the HUD, while the settings and the panels opened
    /// from them go under the pop-ups' parent. The caller gets only the SettingsShower; the reset
    /// logic is wired here and not returned.
    /// </summary>
    public static SettingsShower Build(World world, Transform popUps, Transform hud)
    {
        var gearFace = UiParts.Panel(world, "Settings Button", hud, new Vector2(0f, 1f), GearPosition, new Vector2(GearSize, GearSize),
            Palette.Outline.WithAlpha(0.55f), GearSize / 2f);
        var gear = gearFace.GameObject.AddComponent<Button>();
        world.Rendering.Settings.LabelFreeAreas.Add(gearFace.RectTransform);
        UiParts.Picture(world, "Gear", gearFace.Transform, Vector2.Zero, new Vector2(GearSize * 0.7f, GearSize * 0.7f), SettingsPictures.Gear);

        var frame = PopUpFrame.Build(world, popUps, "Settings Panel", "Settings.Title", CardSize);
        var card = frame.Card;
        Toggle(world, card, "Sound", "Settings.Sound", GameSettings.SoundKey, true, FirstRowY, null);
        Toggle(world, card, "Music", "Settings.Music", GameSettings.MusicKey, true, FirstRowY - RowStep, null);
        // Sound and music default to on, but this default is read from the render settings at the
        // moment of building, so whatever sets Multisampling must have run before.
        Toggle(world, card, "Anti-aliasing", "Settings.AntiAliasing", GameSettings.AntiAliasingKey, world.Rendering.Settings.Multisampling,
            FirstRowY - 2f * RowStep, "Settings.AntiAliasingNote");
        LanguageRow(world, card, FirstRowY - 3f * RowStep);

        // 540 - 640 - 20 = -120, the extra 20 setting the links apart from the rows. The help text
        // follows at -290 and the earlier worlds' entry at -480.
        float linksY = FirstRowY - 4f * RowStep - 20f;
        LinkButton(world, card, "Privacy policy", "Settings.Privacy", PrivacyLink, new Vector2(-200f, linksY));
        LinkButton(world, card, "Terms of use", "Settings.Terms", TermsLink, new Vector2(200f, linksY));
        var help = Localized.Key(UiParts.Label(world, "Help Text", card, "", 44f, Palette.Ink.WithAlpha(0.8f), new Vector2(0f, linksY - 170f),
            new Vector2(CardSize.X - 120f, 130f)), "Settings.Help", HelpLink);
        help.GameObject.AddComponent<OpenHyperlinks>();

        // Measured from the card's lower edge instead of the rows: -850 + 140 = -710, which leaves
        // 230 between its centre and the earlier worlds' entry.
        var reset = UiParts.Button(world, "Reset Button", card, "Settings.Reset", new Vector2(0f, -CardSize.Y / 2f + 140f),
            new Vector2(560f, UiParts.ButtonHeight), Danger, DangerDark, Color.White);

        // Built after the settings, so its panel is drawn over them.
        KeptWorldsPanelTemplate.Build(world, popUps, card, new Vector2(0f, linksY - 360f), CardSize);

        var shower = frame.Root.AddComponent<SettingsShower>();
        shower.openButton = gear;
        shower.closeButton = frame.CloseButton;
        shower.canvasGroup = frame.Group;

        // Made after the settings frame under the same parent, so the question covers the card
        // whose button raises it.
        var confirm = PopUpFrame.Build(world, popUps, "Reset Confirmation", "Settings.ConfirmTitle", ConfirmSize);
        var message = UiParts.KeyLabel(world, "Confirm Message", confirm.Card, "Settings.ConfirmMessage", 50f, Palette.Ink.WithAlpha(0.85f), new Vector2(0f, 90f),
            new Vector2(ConfirmSize.X - 140f, 200f));
        message.WrapWords = true;
        var yes = UiParts.Button(world, "Confirm Reset Button", confirm.Card, "Settings.Confirm", new Vector2(0f, -130f),
            new Vector2(520f, UiParts.ButtonHeight), Danger, DangerDark, Color.White);
        var no = UiParts.Button(world, "Keep Button", confirm.Card, "Settings.Keep", new Vector2(0f, -320f),
            new Vector2(520f, UiParts.ButtonHeight), Quiet, QuietDark, Palette.Ink);
        // Joins two pop-ups: the reset button is on the settings card, while the confirm, cancel
        // and close buttons and the fade group belong to the confirmation.
        var progressReset = frame.Root.AddComponent<ProgressReset>();
        progressReset.resetButton = reset;
        progressReset.confirmation = confirm.Group;
        progressReset.confirmButton = yes;
        progressReset.cancelButton = no;
        progressReset.closeButton = confirm.CloseButton;
        return shower;
    }

    /// <summary>
    /// The caption only names the objects; the text shown comes from captionKey, and key is the
    /// preference the switch works on. A noteKey of null leaves out the small second line.
    /// </summary>
    private static void Toggle(World world, Transform card, string caption, string captionKey, string key, bool defaultOn, float y, string? noteKey)
    {
        // The left-aligned box starts at -150 - 260 = -410, 40 inside the card's edge, and ends at
        // 110, clear of the track that begins at 175. With a note the label moves up 18 to make
        // room for it.
        var label = UiParts.KeyLabel(world, caption + " Label", card, captionKey, 60f, Palette.Ink, new Vector2(-150f, y + (noteKey is null ? 0f : 18f)),
            new Vector2(520f, 90f), TextAnchor.MiddleLeft);
        label.WrapWords = false;
        if (noteKey is not null)
            UiParts.KeyLabel(world, caption + " Note", card, noteKey, 36f, Palette.Ink.WithAlpha(0.6f), new Vector2(-150f, y - 40f), new Vector2(520f, 50f),
                TextAnchor.MiddleLeft);
        var track = UiParts.Panel(world, caption + " Switch", card, new Vector2(0.5f, 0.5f), new Vector2(270f, y), TrackSize, Palette.Positive, TrackSize.Y / 2f);
        var button = track.GameObject.AddComponent<Button>();
        var knob = UiParts.Panel(world, caption + " Knob", track.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(KnobSize, KnobSize),
            Color.White, KnobSize / 2f);
        // The Button is on the track, so the knob lets presses through to it.
        knob.RaycastTarget = false;
        var toggle = track.GameObject.AddComponent<SettingToggle>();
        toggle.prefKey = key;
        toggle.defaultOn = defaultOn;
        toggle.button = button;
        toggle.track = track;
        toggle.knob = knob.RectTransform;
        toggle.onColor = Palette.Positive;
        toggle.offColor = Off;
        // How far the knob's centre may move from the track's middle: (190 - 78) / 2 - 9 = 47. At
        // either end that leaves a rim of 9, equal to the one above and below it, (96 - 78) / 2.
        toggle.knobTravel = (TrackSize.X - KnobSize) / 2f - 9f;
    }

    /// <summary>"Language" and a button naming the language shown; a press turns to the next one at once.</summary>
    private static void LanguageRow(World world, Transform card, float y)
    {
        var label = UiParts.KeyLabel(world, "Language Label", card, "Settings.Language", 60f, Palette.Ink, new Vector2(-150f, y), new Vector2(520f, 90f),
            TextAnchor.MiddleLeft);
        label.WrapWords = false;
        var button = UiParts.Button(world, "Language Button", card, "Settings.LanguageName", new Vector2(220f, y), LanguageSize, Quiet, QuietDark,
            Palette.Ink);
        // Relies on the button having a Text beneath it; without one this line throws.
        button.GetComponentInChildren<Text>()!.FontSize = 52f;
        button.GameObject.AddComponent<LanguageSwitch>().button = button;
    }

    /// <summary>
    /// At 370 wide and centred on -200 and 200, the two buttons leave a gap of 30 between them, so
    /// a wider one would need new positions.
    /// </summary>
    private static void LinkButton(World world, Transform card, string caption, string captionKey, string link, Vector2 position)
    {
        var button = UiParts.Button(world, caption + " Button", card, captionKey, position, new Vector2(370f, UiParts.ButtonHeight - 10f), Quiet, QuietDark,
            Palette.Ink);
        button.GetComponentInChildren<Text>()!.FontSize = 46f;
        var links = button.GameObject.AddComponent<LinksButton>();
        links.link = link;
        links.button = button;
    }
}
