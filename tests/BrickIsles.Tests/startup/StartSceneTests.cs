/*
 * Follows the start scene up to the moment the game takes over, with simulated ads whose readiness
 * time each test picks. The host's clock is advanced to just before and just after the expected
 * moment, and the consent panel is tapped or left alone, to show that logo, ads and consent are
 * all needed. Other tests check that nothing of the game is recorded or saved while consent is
 * open, what the start sets going, and that the autoplayer gets through alone. The ad state is
 * static, hence the shared collection.
 */
using Platform;

namespace BrickIsles.Tests.Startup;

[Collection(AdStateCollection.Name)]
public sealed class StartSceneTests
{
    // The logo, the ads service and the consent can come in any order; the game waits for the last of them.
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(5f, false)]
    [InlineData(0.5f, true)]
    [InlineData(5f, true)]
    public void TheGameComesOnlyAfterTheLogo_TheAdsServiceAndTheConsent(float adsReady, bool consentedBefore)
    {
        var host = new ScenesHost(StartScene.Create(), adsReady);
        if (consentedBefore) host.Services.Prefs.SetInt(GDPRShower.GdprKey, 1);
        // The slower of logo and ads sets the moment. The checks fall 0.1 seconds before it and
        // 0.2 seconds after it, since 0.3 is added to ready - 0.1.
        float ready = MathF.Max(StartScene.LogoShowTime, adsReady);

        host.Advance(ready - 0.1f);
        Assert.False(host.InGame);
        Assert.False(host.Find<GDPRShower>().IsPanelShown);

        host.Advance(0.3f);
        if (!consentedBefore)
        {
            var consent = host.Find<GDPRShower>();
            Assert.True(consent.IsPanelShown);
            // Ten more seconds without a tap must change nothing: waiting never counts as consent.
            host.Advance(10f);
            Assert.False(host.InGame);
            host.Tap(consent.acceptButton);
            Assert.Equal(1, host.Services.Prefs.GetInt(GDPRShower.GdprKey));
            Assert.True(((SimulatedAdsService)host.Services.Ads).UserConsent);
        }
        host.Advance(0.1f);
        Assert.True(host.InGame);
        Assert.NotNull(host.World.FindObjectOfType<GameController>());
    }

    // The game scene is built while the logo shows, but none of it may run, send or save before the player accepts.
    [Fact]
    public void ANewGame_WaitingForConsent_RecordsNothingOfTheGame_AndPlaysOnceAccepted()
    {
        var host = new ScenesHost(StartScene.Create(), adsReadySeconds: 1f);
        var prefs = (MemoryPrefsStore)host.Services.Prefs;
        var analytics = (RecordingMainAnalytics)host.Services.MainAnalytics;
        // A minute is far beyond the one second the ads need, so consent alone is holding the game
        // back.
        host.Advance(60f);
        // Saving first brings pending values into Written, so the key check below also sees what
        // was set but not yet stored.
        prefs.Save();

        var consent = host.Find<GDPRShower>();
        Assert.True(consent.IsPanelShown);
        Assert.Empty(analytics.Names);
        Assert.Empty(((RecordingSecondAnalytics)host.Services.SecondAnalytics).Names);
        string[] startSceneKeys = ["FirstEntry", "LastEntry", "EntryNumber", "EntryNumberInARow", "RV", "IT", "DailyRV", "DailyIT"];
        // Whatever remains after taking out the start scene's own keys would have come from the
        // game, or from a consent stored too early.
        Assert.Empty(prefs.Written.Keys.Except(startSceneKeys));
        Assert.DoesNotContain(host.Log.Lines, line => line.Contains("Data saved") || line.Contains("No data"));

        host.Tap(consent.acceptButton);
        host.Advance(0.5f);
        Assert.True(host.InGame);
        Assert.Equal(["level_start", "buy_1"], analytics.Names);
        prefs.Save();
        Assert.True(prefs.Written.ContainsKey(PlayerStorageObject.Key));
        Assert.Equal(1, prefs.Written[GDPRShower.GdprKey].Number);
    }

    [Fact]
    public void AnAdsServiceThatNeverGetsReady_KeepsTheStartScene()
    {
        var host = new ScenesHost(StartScene.Create(), adsReadySeconds: 1e6f);
        host.Advance(30f);
        Assert.False(host.InGame);
        Assert.False(host.Find<GDPRShower>().IsPanelShown);
    }

    [Fact]
    public void TheStart_BeginsTheActivityAnalytics_AndChecksTheSecondService()
    {
        // The answer of the second service has to be set before the host is built, because the
        // start scene asks for it as it begins.
        var services = ScenesHost.InMemory(0f);
        ((RecordingSecondAnalytics)services.SecondAnalytics).DependencyAnswer = DependencyStatus.UnavailableMissing;
        var host = new ScenesHost(StartScene.Create(), services: services);
        host.Advance(0.1f);
        Assert.True(AdShower.IsInitialisedWith(services));
        Assert.NotEqual(0, GameActivity.FirstEntry);
        Assert.Contains(host.Log.Lines, line => line.Contains("UnavailableMissing"));
    }

    [Fact]
    public void TheAutoplayer_AcceptsTheConsentWithItsFinger_AndPlays()
    {
        var host = new ScenesHost(StartScene.Create(), 1f);
        host.Host.Scenes!.OnSceneActivated.Subscribe(world => Autoplayer.Attach(world));
        // The start scene is already active when the subscription is made, so its world gets the
        // autoplayer by hand; the game's world gets it through the event.
        Autoplayer.Attach(host.World);
        host.Advance(8f);
        Assert.True(host.InGame);
        Assert.True(host.Services.Prefs.HasKey(GDPRShower.GdprKey));
        host.Advance(20f);
        // Bricks in hand or bricks placed both prove play, as the autoplayer may have just put
        // down its whole load when the check comes.
        Assert.True(host.World.FindObjectOfType<GameController>()!.GetPlayerBricksTaker().GetCurrentBricksCount() > 0
            || host.World.FindObjectOfType<LevelController>()!.GetBuildings().Any(f => f.GetAllBricks().Any(p => p.Placed)));
    }
}
