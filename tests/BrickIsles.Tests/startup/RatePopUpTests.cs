/*
 * Puts a rate pop-up on a headless host, taps its buttons and checks three effects: whether the
 * canvas group shows, what number RatePop holds in the prefs, and which addresses reach the URL
 * opener. Create wires up a pop-up with a chosen link, the tests open and tap it, and AssertHidden
 * covers the closed state they share. AdShower.IsPopUpOpen is static and outlives a test, so the
 * constructor has to clear it first.
 */
using System.Numerics;
using BrickIsles.Tests.Fixtures;
using Platform;

namespace BrickIsles.Tests.Startup;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so no other class in it can change the
/// static pop-up flag in the middle of a test.
/// </summary>
[Collection(AdStateCollection.Name)]
public sealed class RatePopUpTests
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingUrlOpener _opener;
    private readonly IPrefsStore _prefs;

    /// <summary>
    /// xUnit makes a new instance for each test case, so the host, prefs and opener start fresh and
    /// only the static flag needs resetting.
    /// </summary>
    public RatePopUpTests()
    {
        AdShower.IsPopUpOpen = false;
        _opener = (RecordingUrlOpener)_host.World.Services.UrlOpener;
        _prefs = _host.World.Services.Prefs;
    }

    private RatePopUp Create(string link) => PopUpCanvas.Create(_host.World, "Rate us", canvas =>
    {
        var popUp = canvas.Panel.AddComponent<RatePopUp>();
        popUp.canvasGroup = canvas.Group;
        popUp.cancelButton = canvas.AddButton("Cancel", new Vector2(-300f, -500f));
        popUp.closeButton = canvas.AddButton("Close", new Vector2(400f, 800f));
        popUp.acceptButton = canvas.AddButton("Accept", new Vector2(300f, -500f));
        popUp.acceptLink = link;
        return popUp;
    });

    /// <summary>
    /// Alpha and raycasts are checked apart, because a panel that is merely transparent would still
    /// catch the taps meant for the game below.
    /// </summary>
    private static void AssertHidden(RatePopUp popUp)
    {
        Assert.Equal(0f, popUp.canvasGroup.Alpha);
        Assert.False(popUp.canvasGroup.BlocksRaycasts);
        Assert.False(AdShower.IsPopUpOpen);
    }

    [Fact]
    public void Starts_hidden_and_lets_taps_through_without_touching_the_state()
    {
        var popUp = Create("https://example.org/rate");
        _host.Frame();
        // The tap lands where the accept button lies although the pop-up was never opened, so a
        // hidden button that still reacted would show up as an opened link or a RatePop key.
        PopUpCanvas.Tap(_host, popUp.acceptButton);

        AssertHidden(popUp);
        Assert.False(_prefs.HasKey("RatePop"));
        Assert.Empty(_opener.Opened);
    }

    [Theory]
    [InlineData("Cancel")]
    [InlineData("Close")]
    public void Declining_closes_and_leaves_the_offer_open_for_later(string buttonName)
    {
        var popUp = Create("https://example.org/rate");
        popUp.Open();
        Assert.Equal((1f, true, true), (popUp.canvasGroup.Alpha, popUp.canvasGroup.BlocksRaycasts, AdShower.IsPopUpOpen));
        // Opening already stores 0; the default of -1 tells that stored 0 from a missing key.
        Assert.Equal(0, _prefs.GetInt("RatePop", -1));

        PopUpCanvas.Tap(_host, buttonName == "Cancel" ? popUp.cancelButton : popUp.closeButton);

        AssertHidden(popUp);
        Assert.Equal(0, _prefs.GetInt("RatePop", -1));
        Assert.Empty(_opener.Opened);
    }

    [Theory]
    [InlineData("https://example.org/rate?app=brick-isles")]
    [InlineData("http://example.org/rate")]
    public void Accepting_opens_the_link_and_never_asks_again(string link)
    {
        var popUp = Create(link);
        popUp.Open();
        PopUpCanvas.Tap(_host, popUp.acceptButton);

        Assert.Equal([new Uri(link).AbsoluteUri], _opener.Opened);
        Assert.Equal(1, _prefs.GetInt("RatePop", -1));
        AssertHidden(popUp);
    }

    /// <summary>
    /// Each refused link still closes the pop-up and leaves RatePop at the 0 that opening wrote, so
    /// only a link really handed on turns it into 1.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/rate")]
    [InlineData("/usr/bin/xterm")]
    public void A_link_that_is_not_a_web_page_is_never_handed_on_and_does_not_count_as_rated(string link)
    {
        var popUp = Create(link);
        popUp.Open();
        PopUpCanvas.Tap(_host, popUp.acceptButton);

        Assert.Empty(_opener.Opened);
        Assert.Empty(_opener.Refused); // stopped before it reached the system's opener
        Assert.Equal(0, _prefs.GetInt("RatePop", -1));
        AssertHidden(popUp);
    }

    [Fact]
    public void Accepting_where_no_browser_opens_sends_the_address_out_and_asks_again_later()
    {
        var notices = new List<string>();
        _host.World.Services.OnLinkNotOpened.Subscribe(notices.Add);
        _opener.NoBrowser = true;
        // The space in this link shows that the notice carries the escaped address, with %20, and
        // not the raw text.
        var popUp = Create("https://example.org/rate?app=brick isles");
        popUp.Open();
        PopUpCanvas.Tap(_host, popUp.acceptButton);

        Assert.Equal(["https://example.org/rate?app=brick%20isles"], notices);
        Assert.Empty(_opener.Opened);
        Assert.Equal(0, _prefs.GetInt("RatePop", -1));
        AssertHidden(popUp);
    }
}
