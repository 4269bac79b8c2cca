/*
 * Drives the game scene with a scripted gamepad and checks walking, focus movement, buttons and
 * unplugging. Hold does each frame what the window does: poll the pad, apply its state to the UI
 * navigation, pass the result to a virtual finger and run the frame. The finger is the world's
 * pointer source, so walking takes the same path as a touch. Press is a Hold with the button
 * followed by one without it, because buttons act when they go down.
 */
using System.Numerics;
using BrickIsles.Tests.Startup;
using Platform;

namespace BrickIsles.Tests.Platform;

/// <summary>A scripted gamepad on the game scene, read each frame the way the window reads a real one.</summary>
[Collection(AdStateCollection.Name)]
public sealed class GamepadControlTests
{
    private readonly ScenesHost _host = new(GameScene.Create());
    private readonly ScriptedGamepad _pad = new();
    private readonly GamepadControl _control;
    private readonly KeyboardFinger _finger;

    /// <summary>
    /// The finger has to be the world's pointer source before the scene runs; the short advance
    /// then lets the scene start before a test looks up its objects.
    /// </summary>
    public GamepadControlTests()
    {
        _control = new GamepadControl(_pad);
        _finger = new KeyboardFinger(_host.Host.Pointer);
        _host.World.PointerSource = _finger;
        _host.Advance(0.2f);
    }

    private UiNavigation Navigation => _host.World.Ui.Navigation;
    private Vector3 PlayerAt => _host.Find<PlayerMove>().Transform.Position;

    /// <summary>Frames with the pad held in one state, as the window runs them.</summary>
    private void Hold(GamepadState state, float seconds = 0.05f)
    {
        _pad.State = state;
        // The loop starts at zero, so even a very short span runs at least one frame.
        for (float t = 0f; t < seconds; t += _host.Host.FrameDuration)
        {
            // The order matters: Apply works on the state just polled and returns what the finger
            // is to follow, and the frame then sees that finger position.
            _control.Poll();
            _finger.Update(_control.Apply(Navigation), _host.World.Screen.Width, _host.World.Screen.Height);
            _host.Host.Frame();
        }
    }

    /// <summary>
    /// The released state afterwards lets the next press of the same button count as a new one.
    /// </summary>
    private void Press(GamepadState button)
    {
        Hold(button);
        Hold(Connected);
    }

    /// <summary>
    /// A plugged-in pad with nothing held; the tests add sticks and buttons to it by copying.
    /// </summary>
    private static readonly GamepadState Connected = new(true, Vector2.Zero);

    [Fact]
    public void TheLeftStick_WalksThroughTheVirtualFinger_PastItsDeadZone_AndStopsWhenLetGo()
    {
        var start = PlayerAt;
        // This push has a length of about 0.18, which lies inside the dead zone, so the finger
        // must not even touch down.
        Hold(Connected with { LeftStick = new Vector2(0.15f, 0.1f) }, 0.5f);
        Assert.False(_finger.IsDown);
        Assert.Equal(start, PlayerAt);

        Hold(Connected with { LeftStick = new Vector2(0.9f, 0f) }, 1f);
        Assert.True(_finger.IsDown);
        var walked = PlayerAt;
        Assert.True(Vector3.Distance(start, walked) > 1f, $"the player did not walk: {start} -> {walked}");

        // Letting go lifts the finger. The player gets half a second to come to rest before the
        // position is compared.
        Hold(Connected, 0.5f);
        Assert.False(_finger.IsDown);
        var stopped = PlayerAt;
        Hold(Connected, 0.5f);
        Assert.True(Vector3.Distance(stopped, PlayerAt) < 0.05f);
    }

    [Fact]
    public void Start_OpensTheSettings_TheDpadMovesTheFocus_SouthPresses_EastCloses()
    {
        var settings = _host.Find<SettingsShower>();
        Hold(Connected);
        // Without an open panel there is nothing to focus, even with a pad connected.
        Assert.Null(Navigation.Focused);

        Press(Connected with { Start = true });
        Assert.True(settings.IsOpen);
        // The open settings stop the game's time, so moving the focus and pressing below must work
        // while it stands still.
        Assert.Equal(0f, _host.World.Time.TimeScale);
        var toggles = _host.World.FindObjectsOfType<SettingToggle>();
        Assert.Same(toggles.Single(t => t.prefKey == GameSettings.SoundKey).button, Navigation.Focused);

        Press(Connected with { DpadDown = true });
        Assert.Same(toggles.Single(t => t.prefKey == GameSettings.MusicKey).button, Navigation.Focused);
        Press(Connected with { South = true });
        // South switches the focused music toggle off, and the sound toggle must keep its value.
        Assert.False(GameSettings.IsMusicOn(_host.Services.Prefs));
        Assert.True(GameSettings.IsSoundOn(_host.Services.Prefs));

        // Up past the first switch reaches the close button in the card's corner.
        Press(Connected with { DpadUp = true });
        // The first press goes from music back to sound, the second from there to the close
        // button.
        Press(Connected with { DpadUp = true });
        Assert.Same(settings.closeButton, Navigation.Focused);

        Press(Connected with { East = true });
        Assert.False(settings.IsOpen);
        Assert.Equal(1f, _host.World.Time.TimeScale);
        Assert.Null(Navigation.Focused);

        // Start again opens it; start once more closes it.
        Press(Connected with { Start = true });
        // The same button opens and closes: the settings were closed before these two presses and
        // end up closed again.
        Press(Connected with { Start = true });
        Assert.False(settings.IsOpen);
    }

    [Fact]
    public void InTheShop_TheFocusIsOnTheFirstItem_AndSouthBuysIt_WhileTheStickStillWalks()
    {
        // Gives the player coins before the shop opens, so that the first upgrade can be bought.
        _host.Find<GameUI>().AddCoins(1000);
        var shop = _host.Find<LevelController>().GetUpgradeShop();
        shop.ShowUpgradeShop();
        var player = _host.Find<PlayerMove>();
        Hold(Connected);
        // One connected frame without input is enough to put the focus on the first item.
        Assert.Same(shop.upgradePlayerSpeedButton, Navigation.Focused);

        Press(Connected with { South = true });
        Assert.Equal(1, player.GetPlayerLevel());

        Press(Connected with { DpadDown = true });
        Assert.Same(shop.buyButton1, Navigation.Focused);
        Hold(Connected with { LeftStick = new Vector2(0f, -1f) }, 0.3f);
        // Unlike a pop-up, the shop leaves the stick to the finger, and only the d-pad moves the
        // focus.
        Assert.True(_finger.IsDown);
    }

    [Fact]
    public void InAPopUp_TheStickMovesTheFocus_InsteadOfWalking()
    {
        var rate = _host.Find<GameController>().ratePopUp;
        rate.Open();
        var start = PlayerAt;
        Hold(Connected);
        var first = Navigation.Focused;
        Assert.NotNull(first);

        Hold(Connected with { LeftStick = new Vector2(0f, -1f) }, 0.5f);
        // While the pop-up is open the stick belongs to the focus, so the finger stays up and the
        // player stays put.
        Assert.False(_finger.IsDown);
        Assert.Equal(start, PlayerAt);
        Assert.NotSame(first, Navigation.Focused);

        // Held down, the stick moved the focus once; pushed again it moves on.
        var second = Navigation.Focused;
        // The stick must return to the centre first, since a push moves the focus only once.
        Hold(Connected);
        Hold(Connected with { LeftStick = new Vector2(0f, 1f) });
        // Pushing up undoes the one step down, so the focus is back where it began; a repeat
        // during the half second could have carried it further.
        Assert.Same(first, Navigation.Focused);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void PluggedInLate_AndPulledOutMidWalk_TheFingerIsLetGo_AndTheFocusGoes()
    {
        _host.Find<GameUI>().AddCoins(1000);
        _host.Find<LevelController>().GetUpgradeShop().ShowUpgradeShop();
        Hold(GamepadState.None, 0.2f);
        // The shop is open but no pad is connected, so no focus is shown; it appears once the pad
        // reports in.
        Assert.Null(Navigation.Focused);

        Hold(Connected with { LeftStick = new Vector2(-1f, 0f) }, 0.3f);
        Assert.NotNull(Navigation.Focused);
        Assert.True(_finger.IsDown);

        // Unplugging in mid-walk must lift the finger, or the player would go on walking with
        // nobody at the stick.
        Hold(GamepadState.None);
        Assert.False(_finger.IsDown);
        Assert.Null(Navigation.Focused);
        // A pad that is gone reads as nothing held, even if its last report had a button down.
        _pad.State = new GamepadState(false, Vector2.One, South: true, Start: true);
        Hold(_pad.State, 0.2f);
        Assert.False(_host.Find<SettingsShower>().IsOpen);
    }
}
