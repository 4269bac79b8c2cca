using System.Numerics;
using Boosters;
using Platform;

/// <summary>
/// The boosters' buttons down the right edge of the HUD, one slot per type under the carried bricks: a round
/// button with the type's icon and "x2", the ad badge while it is offered, and while it runs the countdown
/// beside it and a ring round it that empties, with an alert under the countdown when little time is left.
/// </summary>
public static class BoosterButtonsTemplate
{
    // Tuning, in canvas units of the 1080 × 1920 reference, from the top right corner.
    private const float ColumnX = -105f;
    private const float FirstY = -330f;
    private const float Step = 200f;
    private const float FaceSize = 150f;
    private const float RingSize = 184f;
    public const float TimerBlinkTime = 0.35f;
    public static readonly Color TimerBlinkColor = Color.FromHex("#FF4D4D");

    public const string DoubleCaption = "x2";

    /// <summary>Builds the four buttons into the HUD's canvas and gives each its controller's menu data.</summary>
    public static void Build(World world, Transform canvas, BoostersController controller)
    {
        var types = Enum.GetValues<BoostersController.BoosterType>();
        foreach (var type in types)
            DataOf(controller, type).button = BuildButton(world, canvas, controller, type, FirstY - (int)type * Step);
    }

    private static BoostersController.MenuData DataOf(BoostersController controller, BoostersController.BoosterType type) => type switch
    {
        BoostersController.BoosterType.Speed => controller.speed,
        BoostersController.BoosterType.Money => controller.money,
        BoostersController.BoosterType.Capacity => controller.capacity,
        _ => controller.bots,
    };

    private static BoosterButton BuildButton(World world, Transform canvas, BoostersController controller, BoostersController.BoosterType type, float y)
    {
        var slot = UiParts.Rect(world, $"{type} Booster Button", canvas, new Vector2(1f, 1f), new Vector2(ColumnX, y), new Vector2(FaceSize, FaceSize));
        var face = slot.GameObject.AddComponent<Image>();
        face.Sprite = BoosterPictures.Icon(type);
        face.PreserveAspect = true;
        var button = slot.GameObject.AddComponent<Button>();
        // A sign or a price in the world never shows half under the button: it fades while the button covers it.
        world.Rendering.Settings.LabelFreeAreas.Add(slot);

        var ring = UiParts.Picture(world, "Countdown Ring", slot.Transform, Vector2.Zero, new Vector2(RingSize, RingSize), BoosterPictures.Ring(1f)!);
        ring.Color = BoosterPictures.ColorOf(type);
        var ringLook = slot.GameObject.AddComponent<BoosterButtonRing>();
        ringLook.controller = controller;
        ringLook.type = type;
        ringLook.ring = ring;

        UiParts.WorldOverlayLabel(world, "Double", slot.Transform, DoubleCaption, 46f, new Vector2(52f, -58f), new Vector2(90f, 60f));
        var badge = UiParts.Picture(world, "Ad Badge", slot.Transform, new Vector2(-58f, 58f), new Vector2(70f, 70f), BoosterPictures.AdBadgeIcon);
        // Beside the ring, where the world shows through: the time left, and under it the alert when it runs short.
        float besideX = -(RingSize / 2f + 12f + 100f);
        var timer = UiParts.WorldOverlayLabel(world, "Timer", slot.Transform, "0:00", 54f, new Vector2(besideX, 14f), new Vector2(200f, 66f),
            TextAnchor.MiddleRight);
        var alert = Localized.Key(UiParts.WorldOverlayLabel(world, "Timer Alert", slot.Transform, "", 38f, new Vector2(besideX, -40f),
            new Vector2(200f, 50f), TextAnchor.MiddleRight), "Booster.Ending");
        alert.Color = TimerBlinkColor;

        var booster = slot.GameObject.AddComponent<BoosterButton>();
        booster.timer = timer;
        booster.timerBlinkTime = TimerBlinkTime;
        booster.timerBlinkColor = TimerBlinkColor;
        booster.textWithTimerAlert = alert;
        booster.adImage = badge;
        return booster;
    }
}
