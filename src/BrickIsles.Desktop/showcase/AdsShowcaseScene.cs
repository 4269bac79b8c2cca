/*
 * Adds ad controls to the ordinary showcase island: a status label and two buttons on its canvas,
 * wired to a component that makes the requests. Build runs ShowcaseScene.Build first, because it
 * needs the canvas made there. From then on ShowcaseAdRequester is in charge: clicks start its
 * requests, and it rewrites the label.
 */
using System.Numerics;
using Platform;
using Color = Platform.Color;

namespace BrickIsles.Desktop;

/// <summary>
/// The showcase island with the ads wired in as the game wires them: the banner once the service
/// is ready, a rewarded ad asked for at once, and buttons for more (<c>--scene ads</c>).
/// </summary>
public static class AdsShowcaseScene
{
    public const int BuildIndex = 98;

    public static Scene Create() => new("ads", BuildIndex, Build);

    private static void Build(World world)
    {
        ShowcaseScene.Build(world);
        var canvas = world.FindObjectOfType<Canvas>()!.Transform;

        var status = ShowcaseScene.Label(world, "Ad Status", canvas, "", 48f, Color.White, TextAnchor.MiddleCenter,
            new Vector2(0f, 680f), new Vector2(980f, 70f), new Vector2(0.5f, 0f));
        Localized.Key(status, "Showcase.AdWaiting").OutlineColor = new Color(0.1f, 0.12f, 0.18f, 0.9f);
        var rewarded = AdButton(world, canvas, "Rewarded Button", "Ad.Rewarded", -250f, Color.FromHex("#7BC96F"));
        var interstitial = AdButton(world, canvas, "Interstitial Button", "Ad.Interstitial", 250f, Color.FromHex("#5B7FC0"));

        var ads = world.CreateObject("Ads");
        // Awake does not read these three fields; Start reads the buttons and skips one left null,
        // so fill them before Start runs.
        var requester = ads.AddComponent<ShowcaseAdRequester>();
        requester.status = status;
        requester.rewardedButton = rewarded;
        requester.interstitialButton = interstitial;
        ads.AddComponent<BannerShower>();
    }

    private static Button AdButton(World world, Transform canvas, string name, string labelKey, float x, Color color)
    {
        // The callers pass x = -250 and 250; positions 500 apart less a width of 440 leave a gap
        // of 60.
        var panel = ShowcaseScene.Panel(world, name, canvas, new Vector2(0.5f, 0f), new Vector2(x, 530f), new Vector2(440f, 150f), color, 40f);
        Localized.Key(ShowcaseScene.Label(world, name + " Label", panel.Transform, "", 56f, Color.White, TextAnchor.MiddleCenter, Vector2.Zero,
            new Vector2(440f, 150f)), labelKey);
        return panel.AddComponent<Button>();
    }
}
