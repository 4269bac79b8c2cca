using System.Text.RegularExpressions;
using BrickIsles.Desktop;
using BrickIsles.Tests.Startup;
using Platform;

namespace BrickIsles.Tests.Content;

[Collection(AdStateCollection.Name)]
public sealed class TextsTests
{
    [Fact]
    public void BothTables_HoldEveryKey_WithATextAndTheSamePlaceholders_AndEnglishNoChineseCharacter()
    {
        var english = Texts.Table(Texts.English);
        var chinese = Texts.Table(Texts.Chinese);
        Assert.Equal(english.Keys.Order(), chinese.Keys.Order());
        foreach (var key in english.Keys)
        {
            Assert.False(string.IsNullOrWhiteSpace(english[key]), key);
            Assert.False(string.IsNullOrWhiteSpace(chinese[key]), key);
            Assert.Equal(Placeholders(english[key]), Placeholders(chinese[key]));
            Assert.DoesNotContain(english[key], TextLayout.IsWide);
        }
    }

    // Every label of the start scene (the consent panel), of a built game (HUD, shop, settings, pop-ups, signs) and of the
    // showcases, shown or not: in English not one Chinese character, in Chinese not one text of the English table.
    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void EveryLabelOfTheScenes_SpeaksTheLanguageChosen(string language)
    {
        foreach (var world in Scenes(language))
        {
            var shown = Labels(world).Where(text => text.Length > 0).ToList();
            Assert.NotEmpty(shown);
            if (language == Texts.English)
                Assert.All(shown, text => Assert.DoesNotContain(text, TextLayout.IsWide));
            else
                Assert.All(shown, text => Assert.DoesNotContain(text, EnglishOnly));
        }
    }

    // A table's text fits its box in both languages without shrinking out of sight: a box too small for one of them
    // is a box to widen, or a text to wrap.
    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void EveryTableTextOfTheScenes_FitsItsBox_AtTwoThirdsOfItsSizeOrMore(string language)
    {
        foreach (var world in Scenes(language))
        {
            var labels = world.FindObjectsOfType<Localized>(includeInactive: true).Select(l => l.GetComponent<Text>()).OfType<Text>();
            Assert.All(labels.Where(text => text.Value.Length > 0), text =>
            {
                float scale = text.RectTransform.Canvas!.ScaleFactor;
                var block = TextLayout.Lay(text, scale, ApproximateTextMeasure.Instance, world.Screen.Height);
                float share = block.PixelSize / (text.FontSize * scale * MathF.Abs(text.RectTransform.LossyScale.Y));
                Assert.True(share >= 2f / 3f, $"\"{text.Value}\" ({text.Name}) drawn at {share:P0} of its size");
            });
        }
    }

    [Fact]
    public void TheLanguageButtonInTheSettings_SwitchesEveryShownTextAtOnce_AndIsRememberedForTheNextStart()
    {
        var host = new ScenesHost(GameScene.Create());
        host.Advance(0.1f);
        var settings = host.Find<SettingsShower>();
        host.Tap(settings.openButton);
        var language = host.Find<LanguageSwitch>();
        Assert.Equal("English", Label(host, "Language Button Caption"));

        host.Tap(language.button);
        Assert.Equal(Texts.Chinese, host.Services.Language.Code);
        Assert.Equal(("中文", "设置", "升级"), (Label(host, "Language Button Caption"), Label(host, "Settings Panel Title"), Label(host, "Upgrade Title")));
        Assert.All(host.World.FindObjectsOfType<Text>(includeInactive: true).Where(t => t.Name == "Level").Select(t => t.Value),
            level => Assert.Equal("购买", level));
        Assert.True(settings.IsOpen);
        Assert.Equal(Texts.Chinese, PlayerLanguage.Choose(null, host.Services.Prefs, _ => "en_US.UTF-8"));

        host.Tap(language.button);
        Assert.Equal(("English", "Settings"), (Label(host, "Language Button Caption"), Label(host, "Settings Panel Title")));
        Assert.Equal(Texts.English, host.Services.Prefs.GetString(PlayerLanguage.PrefsKey));
    }

    // A label set since by other means (a price where "Ad" stood) keeps its text through a switch.
    [Fact]
    public void ALabelWhoseTextWasReplaced_IsLeftAsItIsByASwitch()
    {
        var host = new ScenesHost(GameScene.Create());
        host.Advance(0.1f);
        var canvas = host.World.FindObjectsOfType<Canvas>()[0].Transform;
        var price = Localized.Key(UiParts.Label(host.World, "Price", canvas, "", 40f, Color.White, default, default), "Shop.AdPrice");
        var keyed = Localized.Key(UiParts.Label(host.World, "Keyed", canvas, "", 40f, Color.White, default, default), "Shop.AdPrice");
        price.Value = "1,500";

        host.Services.Language.Code = Texts.Chinese;
        Assert.Equal(("1,500", "广告"), (price.Value, keyed.Value));
    }

    private static readonly HashSet<string> EnglishOnly = Texts.Table(Texts.English)
        .Where(entry => entry.Value != Texts.Get(Texts.Chinese, entry.Key)).Select(entry => entry.Value).ToHashSet();

    /// <summary>
    /// The start scene (with the consent panel of a first start), a new game and the two showcases (the ads one after
    /// its first rewarded ad), built in <paramref name="language"/>.
    /// </summary>
    private static IEnumerable<World> Scenes(string language)
    {
        foreach (var scene in new[] { StartScene.Create(), GameScene.Create(), ShowcaseScene.Create(), AdsShowcaseScene.Create() })
        {
            var services = ScenesHost.InMemory(0f);
            services.Language.Code = language;
            var host = new ScenesHost(scene, services: services);
            host.Advance(0.1f);
            yield return host.World;
        }
    }

    private static IEnumerable<string> Labels(World world) =>
        world.FindObjectsOfType<Text>(includeInactive: true).Select(text => text.Value)
            .Concat(world.FindObjectsOfType<WorldLabel>(includeInactive: true).Select(label => label.Text));

    private static string Label(ScenesHost host, string name) =>
        host.World.FindObjectsOfType<Text>(includeInactive: true).Single(text => text.Name == name).Value;

    private static string[] Placeholders(string text) => Regex.Matches(text, @"\{\d+(:[^}]*)?\}").Select(m => m.Value[..2]).Order().ToArray();
}
