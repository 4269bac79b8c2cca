/*
 * Runs the booster controller inside a whole game and checks its offers, menu, running boosters,
 * pads and saved durations. A test builds the game with Start, waits for an offer with AwaitOffer,
 * presses buttons through Tap, lets frames pass and then reads the controller, the menu and the
 * flags on BoosterActivity.Instance. Time is the game world's own and moves with the frames a test
 * runs, so the order of waits and taps decides what is on offer. Ad and booster state is reached
 * through static members that outlast one game, so Start sets up the ads anew and Dispose resets
 * the flags. The time texts need no game and are checked by direct calls.
 */
using System.Numerics;
using Boosters;
using BrickIsles.Tests.Fixtures;
using Platform;
using static Boosters.BoostersController;

namespace BrickIsles.Tests.Upgrades;

/// <summary>
/// The boosters in the game scene with quick timing: offers from the start, 5 s apart, up for 8 s, back 10 s after
/// one ran out; two minutes at first, a minute more after a dismissed offer, three and a half at most. Everything
/// is pressed through the pointer, and the ads answer as the services are told.
/// </summary>
[Collection(BoosterStateCollection.Name)]
public sealed class BoostersControllerTests : IDisposable
{
    private const float DelayToShow = 5f;
    private const float DelayToReshow = 10f;
    private const int ShowDuration = 8;
    private const float BlinkFrom = 10f;

    /// <summary>
    /// Replaces the booster numbers of the economy tuning through the ConfigureBoosters callback
    /// and leaves its other settings as they are. The expected times in the tests are worked out
    /// from these values, so a change here changes them too.
    /// </summary>
    private static readonly GameTuning Quick = GameTuning.Economy with
    {
        ConfigureBoosters = boosters =>
        {
            // The first three values are in minutes while the controller reports seconds: 2
            // becomes 120, the added 1 becomes 60 and the limit 3.5 becomes 210. The delays, the
            // show time and the blink time below are in seconds.
            boosters.startBoosterTime = 2f;
            boosters.addTimeToDurationBoosters = 1f;
            boosters.boostersDurationLimit = 3.5f;
            boosters.delayToShow = DelayToShow;
            boosters.delayToReshow = DelayToReshow;
            boosters.boosterShowDuration = ShowDuration;
            boosters.timeToBlinkTimers = BlinkFrom;
            boosters.levelToStartBoosters = 0;
            boosters.floorToStartBoosters = 0;
        },
    };

    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes it afterwards, so a
    /// booster left running by one test does not leave its flag set for the next.
    /// </summary>
    public void Dispose() => BoosterStateCollection.ResetFlags();

    [Fact]
    public void ANewGame_HasEveryTypeAtTheStartDuration_SavedInTypeOrderWithNames()
    {
        var game = Start();
        // Pausing makes the game write its save, which SavedText then reads from the preferences.
        game.Host.Pause(true);

        Assert.Equal(Enum.GetValues<BoosterType>(), game.Boosters.GetDurations().Keys);
        Assert.All(game.Boosters.GetDurations().Values, seconds => Assert.Equal(120f, seconds));
        // Matching the raw text pins the order of the types, their names as keys and the number
        // format, which a comparison of parsed values would let slip.
        Assert.Contains("\"BoostersDuration\":{\"Speed\":120.0,\"Money\":120.0,\"Capacity\":120.0,\"Bots\":120.0}", SavedText(game));
    }

    [Fact]
    public void TheFirstOffers_AppearDelayToShowApart_InTypeOrder_EachWithItsPadOnTheIsland()
    {
        var game = Start();
        var shown = new Dictionary<BoosterType, float>();
        // Four offers 5 s apart fit well within 30 s, and the time limit ends the loop if one does
        // not come. The comparison of keys below then fails for the missing type.
        while (shown.Count < 4 && game.World.Time.Time < 30f)
        {
            game.Frame();
            foreach (var type in Enum.GetValues<BoosterType>())
            {
                // The time of the first appearance is what counts. An offer stays up for 8 s and
                // so overlaps the next one, and without the key check its time would be
                // overwritten on later frames.
                if (!game.Boosters.GetButton(type).GameObject.ActiveSelf || shown.ContainsKey(type)) continue;
                shown[type] = game.World.Time.Time;
                var pad = game.Boosters.GetTrigger(type)!;
                Assert.True(pad.GameObject.ActiveSelf, $"{type} has no pad");
                // The enum's number is the index into the spots, and a spot is an offset from the
                // island, so reordering the enum would move the pads.
                Assert.Equal(game.Island.Transform.Position + GameFixture.BoosterSpots[(int)type], pad.Transform.Position);
            }
        }

        Assert.Equal(Enum.GetValues<BoosterType>(), shown.OrderBy(offer => offer.Value).Select(offer => offer.Key));
        // Zipping the times with themselves shifted by one gives the three gaps between the four
        // offers. The tolerance of 0.05 s allows for times being read after a whole frame.
        Assert.All(shown.Values.Zip(shown.Values.Skip(1)), pair => Assert.Equal(DelayToShow, pair.Second - pair.First, 0.05f));
    }

    [Fact]
    public void ADismissedOffer_LengthensTheNextOfThatType_UpToTheLimit_AndOneNeverOpenedDoesNot()
    {
        var game = Start();
        var menu = game.Boosters.boosterMenu;
        string[] shownTimes = new string[4];
        // Traced in seconds: the offers show 120, then 120 + 60 = 180, then 240 cut to the limit
        // of 210, then 210 again.
        for (int offer = 0; offer < 4; offer++)
        {
            AwaitOffer(game, BoosterType.Speed);
            Tap(game, game.Boosters.GetButton(BoosterType.Speed).GetButton());
            shownTimes[offer] = menu.timeText.Value;
            Tap(game, menu.exitButton);
            Assert.False(menu.IsOpen);
            // The button stays up after the menu is closed, until the offer runs out. Without this
            // wait the next AwaitOffer would find the same offer still there and return at once.
            AwaitOfferEnd(game, BoosterType.Speed);
        }

        Assert.Equal(["2 min", "3 min", "3 min 30 s", "3 min 30 s"], shownTimes);
        Assert.Equal(210f, game.Boosters.GetDurations()[BoosterType.Speed]);
        // The money booster is offered in the meantime as well, but its menu is never opened, so
        // its duration must still be the starting one.
        Assert.Equal(120f, game.Boosters.GetDurations()[BoosterType.Money]);
    }

    [Fact]
    public void AnAcceptedOffer_RunsAsLongAsItShowed_CountsDownWithABlinkAtTheEnd_ThenEverythingIsAsBefore()
    {
        var game = Start();
        var boosters = game.Boosters;
        var button = boosters.GetButton(BoosterType.Capacity);
        // Dismissed once and let run out: the next offer promises three minutes.
        AwaitOffer(game, BoosterType.Capacity);
        Tap(game, button.GetButton());
        Tap(game, boosters.boosterMenu.exitButton);
        AwaitOfferEnd(game, BoosterType.Capacity);
        AwaitOffer(game, BoosterType.Capacity);
        Tap(game, button.GetButton());
        Assert.Equal("3 min", boosters.boosterMenu.timeText.Value);

        Tap(game, boosters.boosterMenu.acceptButton);
        // The answer to the ad and the start of the booster get a few frames to come through
        // before anything is checked.
        RunFrames(game, 3);
        // The booster began somewhere within those frames, so its start is worked back from the
        // share left. With 0.999 of 180 s remaining, 0.18 s have passed, and the start lies that
        // far before the present time.
        float started = game.World.Time.Time - (1f - boosters.GetRemainingShare(BoosterType.Capacity)) * 180f;
        Assert.True(BoosterActivity.Instance.IsCapacityBoosterOn);
        Assert.Equal(2 * GameFixture.StartLimit, game.Stack.GetBricksLimit());
        Assert.False(boosters.GetTrigger(BoosterType.Capacity)!.GameObject.ActiveSelf);
        Assert.False(boosters.boosterMenu.IsOpen);
        // The same button serves the offer and the running booster: it swaps the ad picture for
        // the countdown. AwaitOffer relies on this difference to tell the two apart.
        Assert.True(button.timer!.GameObject.ActiveSelf);
        Assert.False(button.adImage!.GameObject.ActiveSelf);
        Assert.Equal(1, boosters.GetStartCounts()[BoosterType.Capacity]);

        float? blinkFrom = null;
        bool shownBeforeTheEnd = false;
        while (boosters.IsRunning(BoosterType.Capacity))
        {
            // Taken before the frame runs, so after the loop it holds the state just ahead of the
            // frame that ended the booster. It proves that button and flag lasted to the end.
            shownBeforeTheEnd = button.GameObject.ActiveSelf && BoosterActivity.Instance.IsCapacityBoosterOn;
            game.Host.Frame();
            // Keeps the seconds left at the first blinking frame. The blink sets in on the first
            // step at or below 10 s, hence the accepted range from 9.95 to 10.
            if (button.IsBlinking && blinkFrom is null) blinkFrom = started + 180f - game.World.Time.Time;
            // Ends the test with a message if the booster keeps running, as the loop has no other
            // way out.
            Assert.True(game.World.Time.Time - started < 181f, "the booster never ended");
        }

        // The step that ends it writes the label once more and hides the button, in one step of 0.02 s.
        Assert.Equal(180f, game.World.Time.Time - started, 0.05f);
        Assert.InRange(blinkFrom!.Value, BlinkFrom - 0.05f, BlinkFrom);
        Assert.True(shownBeforeTheEnd);
        Assert.Equal("0:00", button.timer.Value);
        Assert.False(button.GameObject.ActiveSelf);
        Assert.False(BoosterActivity.Instance.IsCapacityBoosterOn);
        Assert.False(button.IsBlinking);
        // The added minute is used up by the accepted offer: the duration is back from 180 to 120.
        Assert.Equal(120f, boosters.GetDurations()[BoosterType.Capacity]);
    }

    [Fact]
    public void TheButtonOfARunningBooster_OpensTheRefresh_WhichRestartsEveryRunningBooster_AndWhoseExitOnlyCloses()
    {
        var game = Start();
        var boosters = game.Boosters;
        var menu = boosters.boosterMenu;
        // The boosters are started one after the other, so they have different shares left when
        // the refresh is tested.
        foreach (var type in new[] { BoosterType.Speed, BoosterType.Money })
        {
            AwaitOffer(game, type);
            Tap(game, boosters.GetButton(type).GetButton());
            Tap(game, menu.acceptButton);
            RunFrames(game, 3);
        }
        game.Host.Advance(30f);
        // Speed was started first and both last 120 s, so it must have less left. Unequal shares
        // here give the later check for two full ones its meaning.
        Assert.True(boosters.GetRemainingShare(BoosterType.Speed) < boosters.GetRemainingShare(BoosterType.Money));

        // The capacity offer's menu is open when the refresh replaces it; leaving the refresh must not count as leaving it.
        AwaitOffer(game, BoosterType.Capacity);
        Tap(game, boosters.GetButton(BoosterType.Capacity).GetButton());
        // The speed booster is running, so its button opens the refresh in the same menu object
        // that was showing the capacity offer.
        Tap(game, boosters.GetButton(BoosterType.Speed).GetButton());
        Assert.Equal("Restart all boosters", menu.text.Value);
        // A refresh promises no single duration, so the time label is emptied and does not keep
        // the capacity offer's text.
        Assert.Equal("", menu.timeText.Value);
        Tap(game, menu.exitButton);
        Assert.False(menu.IsOpen);
        AwaitOfferEnd(game, BoosterType.Capacity);
        // Had the exit been taken as dismissing the capacity offer, this would be 180.
        Assert.Equal(120f, boosters.GetDurations()[BoosterType.Capacity]);

        Tap(game, boosters.GetButton(BoosterType.Money).GetButton());
        Tap(game, menu.acceptButton);
        RunFrames(game, 3);
        Assert.False(menu.IsOpen);
        // Money's button was pressed, yet speed must be full again too, which shows that the
        // restart covers both running boosters.
        Assert.Equal(1f, boosters.GetRemainingShare(BoosterType.Speed), 0.001f);
        Assert.Equal(1f, boosters.GetRemainingShare(BoosterType.Money), 0.001f);
        // A restart is not counted as another start, so the count stays at the one from the
        // accepted offer.
        Assert.Equal(1, boosters.GetStartCounts()[BoosterType.Speed]);
    }

    [Fact]
    public void TheBotsBooster_DoublesABotsSpeedAndLoad_ButNotThePlayersBag_UntilItEnds()
    {
        var game = Start();
        var bot = game.GrantBot(0);
        var stack = bot.GetComponent<BricksTaker>()!;
        // The normal speed and load are read before the booster starts, so that the checks hold
        // whatever level the bot is granted with.
        float speed = bot.GetSpeed();
        int load = stack.GetBricksLimit();

        AwaitOffer(game, BoosterType.Bots);
        Tap(game, game.Boosters.GetButton(BoosterType.Bots).GetButton());
        Tap(game, game.Boosters.boosterMenu.acceptButton);
        RunFrames(game, 3);

        Assert.True(BoosterActivity.Instance.IsHelpersBoosterOn);
        Assert.Equal(2f * speed, bot.GetSpeed());
        Assert.Equal(2 * load, stack.GetBricksLimit());
        // The bot's own capacity must agree with the limit of the stack it carries.
        Assert.Equal(2 * load, bot.GetCapacity());
        Assert.Equal(GameFixture.StartLimit, game.Stack.GetBricksLimit());

        // One second more than the 120 s duration, to be past the end wherever in the three frames
        // the booster started.
        game.Host.Advance(121f);
        Assert.False(BoosterActivity.Instance.IsHelpersBoosterOn);
        Assert.Equal(speed, bot.GetSpeed());
        Assert.Equal(load, stack.GetBricksLimit());
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("refuse")]
    public void AnAdNotWatchedToTheEnd_StartsNothing_AndLeavesTheMenuOpen(string answer)
    {
        // Fails at once on an answer the policy does not know, before it could be taken for a
        // failed ad.
        Assert.True(AdsPolicy.TryParse(answer, out var policy));
        var game = Start(GameServices.CreateInMemory(policy));
        AwaitOffer(game, BoosterType.Speed);
        Tap(game, game.Boosters.GetButton(BoosterType.Speed).GetButton());
        Tap(game, game.Boosters.boosterMenu.acceptButton);
        // Gives the ad time to answer, so that the checks see the outcome and not a request still
        // waiting.
        RunFrames(game, 5);

        Assert.False(BoosterActivity.Instance.IsSpeedBoosterOn);
        Assert.False(game.Boosters.IsRunning(BoosterType.Speed));
        Assert.True(game.Boosters.boosterMenu.IsOpen);
        Assert.Equal(0, game.Boosters.GetStartCounts()[BoosterType.Speed]);
    }

    [Fact]
    public void WalkingOntoAnOfferedPad_OpensItsOffer_AndThePadsFollowThePlayerToTheNextIsland()
    {
        var game = Start();
        AwaitOffer(game, BoosterType.Speed);
        var pad = game.Boosters.GetTrigger(BoosterType.Speed)!;
        game.MovePlayer(pad.Transform.Position);
        game.Frame();
        Assert.True(game.Boosters.boosterMenu.IsOpen);
        // The booster holds a text key, which is looked up in English for the comparison with what
        // the menu shows.
        Assert.Equal(Texts.Get(Texts.English, game.Boosters.speed.text), game.Boosters.boosterMenu.text.Value);

        var next = game.Game.CreateNewIsland();
        game.MovePlayer(next.PlayerStartPosition.Position);
        // This is the same pad object as before. It must have moved to the speed spot, index 0, of
        // the island the player now stands on.
        Assert.Equal(next.Transform.Position + GameFixture.BoosterSpots[0], pad.Transform.Position);
    }

    // The duration names the seconds as seconds, in both languages; the countdown keeps its m:ss.
    [Theory]
    [InlineData(0f, "0:00", "0 min", "0 分钟")]
    [InlineData(59.4f, "0:59", "0 min 59 s", "0 分钟 59 秒")]
    [InlineData(59.5f, "1:00", "1 min", "1 分钟")]
    [InlineData(60f, "1:00", "1 min", "1 分钟")]
    [InlineData(90f, "1:30", "1 min 30 s", "1 分钟 30 秒")]
    [InlineData(125f, "2:05", "2 min 5 s", "2 分钟 5 秒")]
    [InlineData(330f, "5:30", "5 min 30 s", "5 分钟 30 秒")]
    [InlineData(600f, "10:00", "10 min", "10 分钟")]
    [InlineData(0.4f, "0:00", "0 min", "0 分钟")]
    [InlineData(-0.01f, "0:00", "0 min", "0 分钟")]
    public void TimeTexts(float seconds, string countdown, string english, string chinese)
    {
        // Seconds are rounded before they are split into minutes: 59.4 gives 59 and stays 0:59,
        // while 59.5 gives 60 and reads 1:00. A tiny negative remainder rounds to zero and shows
        // no minus sign.
        Assert.Equal(countdown, CalcTime(seconds));
        // The worded form leaves out the seconds when they are zero, so 60 reads "1 min" and 90
        // reads "1 min 30 s".
        Assert.Equal(english, CalcTimeToTextFormat(seconds, Texts.English));
        Assert.Equal(chinese, CalcTimeToTextFormat(seconds, Texts.Chinese));
    }

    [Fact]
    public void SavedDurations_KeepTheirOrderAndExactValues_AMissingTypeIsAddedAtTheEnd_AndARunningBoosterDoesNotComeBack()
    {
        var first = Start();
        first.Host.Pause(true);
        // Replace returns the text unchanged if it finds no match, so the searched part must be
        // exactly what a new game saves. The new part has another order, uneven values and no
        // capacity entry.
        string text = SavedText(first).Replace("\"BoostersDuration\":{\"Speed\":120.0,\"Money\":120.0,\"Capacity\":120.0,\"Bots\":120.0}",
            "\"BoostersDuration\":{\"Bots\":30.5,\"Speed\":119.98,\"Money\":0.1}");
        first.Services.Prefs.SetString(PlayerStorageObject.Key, text);

        // Restart starts a game again from the stored text, so the edit has to be in the
        // preferences before this call.
        var loaded = first.Restart();
        AwaitOffer(loaded, BoosterType.Speed);
        Tap(loaded, loaded.Boosters.GetButton(BoosterType.Speed).GetButton());
        // 119.98 seconds are a whole two minutes once the seconds are rounded.
        Assert.Equal("2 min", loaded.Boosters.boosterMenu.timeText.Value);
        Tap(loaded, loaded.Boosters.boosterMenu.acceptButton);
        RunFrames(loaded, 3);
        Assert.True(BoosterActivity.Instance.IsSpeedBoosterOn);
        loaded.Host.Pause(true);

        // The uneven values come back unrounded and in the saved order, and the missing capacity
        // follows last with the starting 120. Saving while the speed booster runs does not alter
        // its 119.98.
        Assert.Contains("\"BoostersDuration\":{\"Bots\":30.5,\"Speed\":119.98,\"Money\":0.1,\"Capacity\":120.0}", SavedText(loaded));
        // The game goes away with the booster running, and comes back without it.
        loaded.Boosters.GameObject.Destroy();
        // The flag is checked after a frame, once the destroyed controller has had its chance to
        // turn it off.
        loaded.Host.Frame();
        Assert.False(BoosterActivity.Instance.IsSpeedBoosterOn);
        var again = loaded.Restart();
        again.Frame();
        Assert.False(again.Boosters.IsRunning(BoosterType.Speed));
        Assert.False(BoosterActivity.Instance.IsSpeedBoosterOn);
        // The duration survives the restart although the running booster does not.
        Assert.Equal(119.98f, again.Boosters.GetDurations()[BoosterType.Speed]);
    }

    private static GameFixture Start(GameServices? services = null)
    {
        var game = new GameFixture(Quick, services);
        // The static ad shower must use this game's services, or the answers chosen for the test
        // would not reach its ads. An open pop-up left over from another test is cleared as well.
        AdShower.Init(game.Services);
        AdShower.IsPopUpOpen = false;
        game.Frame();
        return game;
    }

    private static string SavedText(GameFixture game) => game.Services.Prefs.GetString(PlayerStorageObject.Key);

    private static void AwaitOffer(GameFixture game, BoosterType type)
    {
        var button = game.Boosters.GetButton(type);
        float until = game.World.Time.Time + 60f;
        while (!(button.GameObject.ActiveSelf && button.adImage!.GameObject.ActiveSelf) && game.World.Time.Time < until) game.Frame();
        // The message names the type that did not appear before the limit.
        Assert.True(button.GameObject.ActiveSelf, $"no {type} offer");
    }

    private static void AwaitOfferEnd(GameFixture game, BoosterType type)
    {
        var button = game.Boosters.GetButton(type);
        // Sixty seconds of game time, far more than the 8 s an offer is up, so that a stuck offer
        // fails the test and does not hang it.
        float until = game.World.Time.Time + 60f;
        while (button.GameObject.ActiveSelf && game.World.Time.Time < until) game.Frame();
        Assert.False(button.GameObject.ActiveSelf, $"the {type} offer never ended");
    }

    private static void RunFrames(GameFixture game, int frames)
    {
        for (int i = 0; i < frames; i++) game.Frame();
    }

    /// <summary>A tap in the middle of a button, as a finger would, once the menu has faded in.</summary>
    private static void Tap(GameFixture game, Button button)
    {
        game.Host.Advance(0.3f);
        // The rectangle is read after the wait above, so it is where the button stands when
        // pressed. With a corner at (100, 40) and a size of (80, 20) the tap lands on (140, 50).
        var (min, size) = button.GetComponent<RectTransform>()!.ScreenRect;
        var point = min + size / 2f;
        // Press and release go to the same point, and the frame after them lets the game handle
        // the tap. A tap therefore costs a little over 0.3 s of game time, which also counts
        // against the 8 s of an offer.
        game.Host.Pointer.Press(point.X, point.Y);
        game.Host.Pointer.Release(point.X, point.Y);
        game.Frame();
    }
}
