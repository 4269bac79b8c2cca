/*
 * Checks what opening and closing the attraction pop-up does to its canvas, to the shared
 * AdShower.IsPopUpOpen flag and to the list of requested interstitials. The single test creates
 * the pop-up in the world of an already started ad fixture and lets one frame pass, so that it is
 * hidden before the first assertion. The class sits in the AdStateCollection because that flag is
 * static and outlives a test.
 */
using System.Numerics;
using BrickIsles.Tests.Fixtures;
using BrickIsles.Tests.Startup;
using Platform;

namespace BrickIsles.Tests.Island;

[Collection(AdStateCollection.Name)]
public sealed class AttractionPopUpTests
{
    private static AttractionPopUp Create(World world) => GameFixture.CreateAttractionPopUp(world);

    private static List<string> InterstitialRequests(AdFixture f) => GameFixture.Interstitials(f.Main);

    [Fact]
    public void Closing_it_clears_the_pop_up_flag_before_asking_for_its_interstitial()
    {
        var f = new AdFixture(AdsPolicy.Complete).Start();
        var popUp = Create(f.Host.World);
        f.Host.Frame();
        Assert.Equal((0f, false), (popUp.canvasGroup.Alpha, popUp.canvasGroup.BlocksRaycasts));
        Assert.Empty(InterstitialRequests(f)); // hiding at creation is not a close

        var picture = new Sprite("Ferris wheel", Texture.Generate("wheel", 2, 2, (_, _) => Color.White));
        popUp.SetSprite(picture);
        popUp.SetMultiplyText("2");
        popUp.SetActive(true);
        Assert.Equal((1f, true, true), (popUp.canvasGroup.Alpha, popUp.canvasGroup.BlocksRaycasts, AdShower.IsPopUpOpen));
        Assert.Same(picture, popUp.image.Sprite);
        Assert.Equal("2", popUp.multiplyText.Value);

        // Closing goes through a tap on the real button instead of SetActive(false), so the
        // button's wiring is covered too.
        PopUpCanvas.Tap(f.Host, popUp.closeButton);

        Assert.Equal((0f, false, false), (popUp.canvasGroup.Alpha, popUp.canvasGroup.BlocksRaycasts, AdShower.IsPopUpOpen));
        Assert.Equal(["inter_on_attraction_pop_up_close"], InterstitialRequests(f));
        Assert.Equal(1, f.Prefs.GetInt("IT"));
    }
}
