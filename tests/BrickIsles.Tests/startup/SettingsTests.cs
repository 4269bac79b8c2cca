/*
 * Plays the settings panel, its links, the progress reset and the tester zone through a ScenesHost
 * that starts in the game scene, with taps where a player would tap, and reads the outcome from
 * prefs, the URL recorder and the labels. Game builds and settles such a host; handing it services
 * made from an earlier host's prefs stands for a restart. Two tests set up their own host instead:
 * one walks the player into the tester zone, the other checks on the start scene how a box follows
 * the screen size.
 */
using System.Numerics;
using Platform;

namespace BrickIsles.Tests.Startup;

[Collection(AdStateCollection.Name)]
public sealed class SettingsTests
{
    /// <summary>
    /// The short advance runs the scene's first frames, so its components have started before a
    /// test looks for them or taps them.
    /// </summary>
    private static ScenesHost Game(GameServices? services = null, bool tester = false)
    {
        var host = new ScenesHost(GameScene.Create(), services: services, tester: tester);
        host.Advance(0.1f);
        return host;
    }

    /// <summary>
    /// Single throws when no switch or more than one has the key, so a duplicated switch fails here
    /// and is not silently passed over.
    /// </summary>
    private static SettingToggle Toggle(ScenesHost host, string key) => host.World.FindObjectsOfType<SettingToggle>().Single(t => t.prefKey == key);

    [Fact]
    public void TheGear_OpensThePanel_WhoseSwitchesAreSaved_AndShownSoAtTheNextStart()
    {
        var host = Game();
        var settings = host.Find<SettingsShower>();
        Assert.False(settings.IsOpen);
        host.Tap(settings.openButton);
        Assert.True(settings.IsOpen);

        // One tap each turns sound off and anti-aliasing on, so on a fresh store they begin on and
        // off; music is left alone to show that a switch changes only its own key.
        host.Tap(Toggle(host, GameSettings.SoundKey).button);
        host.Tap(Toggle(host, GameSettings.AntiAliasingKey).button);
        var prefs = host.Services.Prefs;
        Assert.False(GameSettings.IsSoundOn(prefs));
        Assert.True(GameSettings.IsMusicOn(prefs));
        Assert.True(GameSettings.AntiAliasing(prefs));

        host.Tap(settings.closeButton);
        Assert.False(settings.IsOpen);

        // Only the prefs cross over to the second host, so the switches can have their positions
        // from nowhere but the store.
        var restarted = Game(ScenesHost.InMemory(0f, prefs));
        Assert.False(Toggle(restarted, GameSettings.SoundKey).IsOn);
        Assert.True(Toggle(restarted, GameSettings.MusicKey).IsOn);
        Assert.True(Toggle(restarted, GameSettings.AntiAliasingKey).IsOn);
    }

    [Fact]
    public void ResetProgress_AsksFirst_ThenKeepsTheOldWorldAside_AndStartsANewGame()
    {
        var host = Game();
        host.Find<GameUI>().AddCoins(500);
        var firstGame = host.World;
        // The save is read after a pause, with the 500 coins already added, so that there is a
        // written world to compare with the copy set aside by the reset.
        host.Host.Pause(true);
        var savedWorld = host.Services.Prefs.GetString(PlayerStorageObject.Key);
        host.Host.Pause(false);
        var reset = host.Find<ProgressReset>();
        host.Tap(host.Find<SettingsShower>().openButton);

        host.Tap(reset.resetButton);
        Assert.True(reset.IsAsking);
        host.Tap(reset.cancelButton);
        Assert.False(reset.IsAsking);
        // Cancelling must leave the very same World object running; confirming below replaces it
        // with another.
        Assert.Same(firstGame, host.World);

        host.Tap(reset.resetButton);
        host.Tap(reset.confirmButton);
        Assert.NotSame(firstGame, host.World);
        Assert.True(host.InGame);
        // The old save moves to its own key plus a suffix and a UTC time. The test can spell that
        // key out only because the in-memory services' clock gives a known time.
        Assert.Equal(savedWorld, host.Services.Prefs.GetString(PlayerStorageObject.Key + ".corrupt-20240101T090000Z"));
        Assert.Equal(0, host.Services.Prefs.GetInt(GameUI.CoinsKey));
        Assert.Equal("0", host.World.FindObjectsOfType<Text>().Single(t => t.Name == "Coin Count").Value);
        // The old game is gone for good: its quit can no longer write its world back.
        host.Host.Quit();
        // Spaces are stripped so the match does not hang on the JSON's formatting; a LevelsData
        // list that opens with an entry would be the old world written back.
        Assert.DoesNotContain("\"LevelsData\":[{", host.Services.Prefs.GetString(PlayerStorageObject.Key).Replace(" ", ""));
    }

    [Fact]
    public void RichTextLinks_OpenOnlyUnderTheirWords_AndOnlyForTheWeb()
    {
        var host = Game();
        host.Tap(host.Find<SettingsShower>().openButton);
        var help = host.World.FindObjectsOfType<OpenHyperlinks>().Single();

        // Scan the label's box: some points are on the link's words, most are not.
        var points = ScanPoints(help);
        var onLink = points.Where(p => help.FindLink(p) is not null).ToArray();
        Assert.NotEmpty(onLink);
        // Without this bound a FindLink that answered for the whole label would pass, since every
        // scanned point would then count as a hit.
        Assert.True(onLink.Length < points.Length / 2);

        host.TapAt(points.First(p => help.FindLink(p) is null));
        Assert.Empty(host.Urls.Opened);
        // The middle hit of the scan is taken, not the first, which would lie at the edge of the
        // link's words.
        host.TapAt(onLink[onLink.Length / 2]);
        Assert.Equal([SettingsPanelTemplate.HelpLink], host.Urls.Opened);
    }

    /// <summary>
    /// Start and length count characters of the plain text, not of the markup: "Read " has 5, so
    /// "this" starts at 5 with length 4. The id may stand with or without quotes, and tags other
    /// than link stay in the text as they are.
    /// </summary>
    [Theory]
    [InlineData("Read <link=\"https://a.example/x\">this</link> now", "Read this now", "https://a.example/x", 5, 4)]
    [InlineData("<link=page>all</link>", "all", "page", 0, 3)]
    [InlineData("no links <b>here</b>", "no links <b>here</b>", null, 0, 0)]
    public void RichText_ShowsTheLinkWords_AndRemembersWhereTheyAre(string value, string plain, string? id, int start, int length)
    {
        var parsed = RichText.Parse(value);
        Assert.Equal(plain, parsed.Plain);
        if (id is null)
        {
            Assert.Empty(parsed.Links);
            return;
        }
        Assert.Equal(new RichText.Link(id, start, length), Assert.Single(parsed.Links));
    }

    [Fact]
    public void LinkButtons_OpenTheirPages()
    {
        var host = Game();
        host.Tap(host.Find<SettingsShower>().openButton);
        // The expected list is in order, so the test also relies on the privacy button being found
        // before the terms button.
        foreach (var link in host.World.FindObjectsOfType<LinksButton>()) host.Tap(link.button);
        Assert.Equal([SettingsPanelTemplate.PrivacyLink, SettingsPanelTemplate.TermsLink], host.Urls.Opened);
    }

    [Fact]
    public void WithoutABrowser_EveryLinkOfTheSettings_SendsItsAddressOut_AndNoneCountsAsOpened()
    {
        var host = Game();
        // The missing browser and the subscription must be in place before the first tap, or its
        // notice would be lost.
        host.Urls.NoBrowser = true;
        var notices = new List<string>();
        host.Services.OnLinkNotOpened.Subscribe(notices.Add);
        host.Tap(host.Find<SettingsShower>().openButton);
        foreach (var link in host.World.FindObjectsOfType<LinksButton>()) host.Tap(link.button);
        var help = host.World.FindObjectsOfType<OpenHyperlinks>().Single();
        host.TapAt(ScanPoints(help).First(p => help.FindLink(p) is not null));

        Assert.Equal([SettingsPanelTemplate.PrivacyLink, SettingsPanelTemplate.TermsLink, SettingsPanelTemplate.HelpLink], notices);
        Assert.Empty(host.Urls.Opened);
    }

    /// <summary>A grid of points over a label's box.</summary>
    private static Vector2[] ScanPoints(OpenHyperlinks label)
    {
        var (min, size) = label.GetComponent<Text>()!.RectTransform.ScreenRect;
        // The 600 points form 60 columns and 10 rows, columns starting at the left edge and rows
        // taken at mid-height. For i = 61 that is column 1, row 1: 1/60 of the width and 1.5/10 of
        // the height.
        return Enumerable.Range(0, 600).Select(i => new Vector2(min.X + size.X * (i % 60) / 60f, min.Y + size.Y * (i / 60 + 0.5f) / 10f)).ToArray();
    }

    [Fact]
    public void TheTesterZone_IsThereOnlyForTesters()
    {
        Assert.Null(Game().World.FindObjectOfType<Cheat>());
        Assert.NotNull(Game(tester: true).World.FindObjectOfType<Cheat>());
    }

    /// <summary>
    /// Each row starts from 500 coins and a capacity of 10. Taking 9999 stops at 0 and reports the
    /// 500 really removed; 1234567 gives 1,235,067 but is reported in short form. An empty field
    /// changes nothing, and text or a capacity of 0 is refused with the old value kept.
    /// </summary>
    [Theory]
    [InlineData("-100", "", 400, 10, "Removed 100 coins")]
    [InlineData("250", "30", 750, 30, "Added 250 coins")]
    [InlineData("-9999", "", 0, 10, "Removed 500 coins")]
    [InlineData("1234567", "", 1_235_067, 10, "Added 1.23M coins")]
    [InlineData("lots", "x1", 500, 10, "Coins: \"lots\" is not a whole number")]
    [InlineData("", "0", 500, 10, "Capacity must be at least 1")]
    public void TheTesterZone_AddsOrRemovesCoins_AndSetsTheCapacity_RefusingWhatIsNoNumber(string coins, string capacity, int balance, int limit,
        string message)
    {
        var host = Game(tester: true);
        host.Find<GameUI>().AddCoins(500);
        var cheat = host.Find<Cheat>();
        cheat.moneyInput.Value = coins;
        cheat.capacityInput.Value = capacity;
        cheat.Add();
        Assert.Equal(balance, host.Services.Prefs.GetInt(GameUI.CoinsKey));
        Assert.Equal(limit, host.Find<GameController>().GetPlayerBricksTaker().GetBricksLimit());
        // Only the beginning is compared, since a row such as 250 with 30 changes two things and
        // the message may go on after the coins.
        Assert.StartsWith(message, cheat.messageText.Value);
        // A field that did not parse keeps its text for the tester to mend.
        Assert.Equal(int.TryParse(coins, out _) ? "" : coins, cheat.moneyInput.Value);
    }

    [Fact]
    public void TheTesterPanel_ShowsWhileThePlayerStandsInTheZone()
    {
        var services = ScenesHost.InMemory(0f);
        services.Tester = true;
        var host = new BrickIsles.Tests.Content.GameSceneHost(services);
        var cheat = host.World.FindObjectOfType<Cheat>()!;
        Assert.False(cheat.IsShown);
        // The walk may end up to 0.5 short of the zone's centre, and the advance after it gives
        // the panel time to react before it is checked.
        Assert.True(host.WalkTo(cheat.Transform.Position, reach: 0.5f));
        host.Host.Advance(0.1f);
        Assert.True(cheat.IsShown);
        Assert.True(host.WalkTo(IslandLayout.PlayerStart));
        host.Host.Advance(0.1f);
        Assert.False(cheat.IsShown);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void TheAspectFitter_SizesItsBoxAsAShareOfTheScreen(int width, int height)
    {
        var host = new ScenesHost(StartScene.Create(), width: width, height: height);
        host.Advance(0.1f);
        var fitter = host.Find<AspectSizeFitter>();
        var rect = fitter.GetComponent<RectTransform>()!;
        // In pixels, before the logo's own growing scale.
        Vector2 Pixels() => rect.Size * rect.Canvas!.ScaleFactor;
        // Half a pixel of tolerance leaves room for the division and multiplication by the canvas
        // scale.
        Assert.Equal(fitter.widthAspect * width, Pixels().X, 0.5f);
        Assert.Equal(fitter.heightAspect * height, Pixels().Y, 0.5f);

        // Width and height are swapped while the scene runs, 540 by 960 becoming 960 by 540, so a
        // fitter that measured the screen only once at the start would fail.
        host.World.Screen.Width = height;
        host.World.Screen.Height = width;
        host.Advance(0.05f);
        Assert.Equal(fitter.widthAspect * height, Pixels().X, 0.5f);
        Assert.Equal(fitter.heightAspect * width, Pixels().Y, 0.5f);
    }
}
