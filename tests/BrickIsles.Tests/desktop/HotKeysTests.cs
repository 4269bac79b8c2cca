/*
 * Plays window keys against a game scene and compares the outcome as text. SetUp turns a phrase
 * such as "settings, paused" into opened menus and State reads the scene back into the same words,
 * so both must agree on the vocabulary. Between them a key goes through HotKeys.For, which picks
 * an action, and HotKeys.Apply, which carries it out on the world and on a RecordingWindow that
 * only notes requests. The frame test needs no scene: it scripts what FrameKeys reads and collects
 * the actions from HotKeys.Pressed.
 */
using BrickIsles.Desktop;
using BrickIsles.Tests.Startup;
using Platform;
using Raylib_cs;

namespace BrickIsles.Tests.Desktop;

/// <summary>The window's keys on the game scene: what is open before a key, and what is open after it.</summary>
[Collection(AdStateCollection.Name)]
public sealed class HotKeysTests
{
    [Theory]
    [InlineData(KeyboardKey.Escape, false, "playing", "settings, paused")]
    [InlineData(KeyboardKey.Escape, false, "settings, paused", "playing")]
    [InlineData(KeyboardKey.Escape, false, "settings, reset?, paused", "settings, paused")]
    [InlineData(KeyboardKey.Escape, false, "rate", "playing")]
    [InlineData(KeyboardKey.Escape, false, "shop", "playing")]
    [InlineData(KeyboardKey.Escape, false, "shop, rate", "shop")]
    [InlineData(KeyboardKey.Escape, false, "typing", "playing")]
    [InlineData(KeyboardKey.F11, false, "playing", "playing, fullscreen")]
    [InlineData(KeyboardKey.Enter, true, "settings, paused", "settings, paused, fullscreen")]
    [InlineData(KeyboardKey.KpEnter, true, "playing", "playing, fullscreen")]
    [InlineData(KeyboardKey.Enter, false, "playing", "playing")]
    [InlineData(KeyboardKey.F12, false, "shop", "shop, screenshot")]
    [InlineData(KeyboardKey.Space, false, "rate", "rate")]
    public void Key_TakesTheGameFromOneStateToTheNext(KeyboardKey key, bool alt, string before, string after)
    {
        var host = new ScenesHost(GameScene.Create(), tester: true);
        host.Advance(0.1f);
        SetUp(host, before);
        var window = new RecordingWindow();
        // Checks the set-up itself, so a row whose starting state was never reached fails here
        // instead of passing by chance.
        Assert.Equal(before, State(host, window));

        // A key without an action gives null and nothing is applied; Enter without Alt must
        // therefore leave "playing" as it was.
        if (HotKeys.For(key, alt) is { } hotKey) HotKeys.Apply(hotKey, host.World, window);
        host.Advance(0.1f);

        Assert.Equal(after, State(host, window));
    }

    /// <summary>Frames as the window reads them: the keys that went down since the last frame, then the keys held now.</summary>
    [Theory]
    [InlineData("Escape/", "Back")]
    [InlineData("Escape/|/", "Back")]
    [InlineData("/Escape|/Escape", "")]
    [InlineData("Escape/Escape|/Escape|/", "Back")]
    [InlineData("LeftAlt Enter/", "ToggleFullscreen")]
    [InlineData("Enter/LeftAlt", "ToggleFullscreen")]
    [InlineData("Enter/", "")]
    [InlineData("F12/|F12/|Space/", "Screenshot Screenshot")]
    public void AKeyTappedBetweenTwoFrames_ActsOnce_AsAHeldOneDoes(string frames, string expected)
    {
        // FrameKeys asks this very set through held.Contains, so each frame clears and refills it;
        // a new set would go unseen.
        var held = new HashSet<KeyboardKey>();
        var keys = new FrameKeys(held.Contains);
        var acted = new List<HotKey>();
        foreach (var frame in frames.Split('|'))
        {
            // "Escape/Escape|/Escape|/" is three frames: pressed and held, still held, released.
            // Only the first has a key going down, so one Back is expected.
            var parts = frame.Split('/');
            var queue = new Queue<KeyboardKey>(Keys(parts[0]));
            held.Clear();
            held.UnionWith(Keys(parts[1]));
            // KeyboardKey.Null marks the drained queue, as raylib does when no more presses wait.
            keys.Read(() => queue.TryDequeue(out var key) ? key : KeyboardKey.Null);
            HotKeys.Pressed(keys, acted);
        }
        Assert.Equal(expected, string.Join(' ', acted));
    }

    /// <summary>
    /// An empty half of a frame must yield no keys; without RemoveEmptyEntries, Enum.Parse would
    /// throw on the empty name.
    /// </summary>
    private static IEnumerable<KeyboardKey> Keys(string names) =>
        names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<KeyboardKey>);

    [Fact]
    public void TheGame_StandsStill_WhileThePauseMenuIsOpen()
    {
        var host = new ScenesHost(GameScene.Create());
        host.Advance(0.5f);
        var clock = host.World.Time;
        HotKeys.Apply(HotKey.Back, host.World, new RecordingWindow());
        float pausedAt = clock.Time;
        host.Advance(3f);
        Assert.Equal(pausedAt, clock.Time);

        HotKeys.Apply(HotKey.Back, host.World, new RecordingWindow());
        host.Advance(3f);
        // Three seconds were played; the tenth left off allows for frame steps and rounding.
        Assert.True(clock.Time >= pausedAt + 2.9f);
        Assert.False(host.Find<SettingsShower>().IsOpen);
    }

    /// <summary>
    /// Parts are opened left to right, so "settings" comes before "reset?". "playing" and "paused"
    /// match no case: one means nothing is open, the other follows from the open settings.
    /// </summary>
    private static void SetUp(ScenesHost host, string state)
    {
        foreach (var part in state.Split(", "))
        {
            switch (part)
            {
                case "settings":
                    host.Tap(host.Find<SettingsShower>().openButton);
                    break;
                case "reset?":
                    host.Tap(host.Find<ProgressReset>().resetButton);
                    break;
                case "rate":
                    host.Find<GameController>().ratePopUp.Open();
                    break;
                case "shop":
                    host.Find<LevelController>().GetUpgradeShop().ShowUpgradeShop();
                    break;
                case "typing":
                    host.World.Ui.Focus(host.Find<Cheat>().moneyInput);
                    break;
            }
        }
        host.Advance(0.1f);
    }

    /// <summary>
    /// The order of these checks is the order a row must use. "playing" is added only when nothing
    /// is open, but before the pause and the window's requests, which gives "playing, fullscreen".
    /// </summary>
    private static string State(ScenesHost host, RecordingWindow window)
    {
        var parts = new List<string>();
        if (host.Find<LevelController>().GetUpgradeShop().upgradeMenu.BlocksRaycasts) parts.Add("shop");
        if (host.Find<SettingsShower>().IsOpen) parts.Add("settings");
        if (host.Find<ProgressReset>().IsAsking) parts.Add("reset?");
        if (host.Find<GameController>().ratePopUp.canvasGroup.BlocksRaycasts) parts.Add("rate");
        if (host.World.Ui.Focused is not null) parts.Add("typing");
        if (parts.Count == 0) parts.Add("playing");
        if (host.World.Time.TimeScale == 0f) parts.Add("paused");
        parts.AddRange(window.Asked);
        return string.Join(", ", parts);
    }

    private sealed class RecordingWindow : IDesktopWindow
    {
        public List<string> Asked { get; } = new();

        public void ToggleFullscreen() => Asked.Add("fullscreen");

        public void RequestScreenshot() => Asked.Add("screenshot");
    }
}
