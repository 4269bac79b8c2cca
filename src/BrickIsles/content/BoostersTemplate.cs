using Boosters;
using Platform;

/// <summary>
/// The boosters of the game scene: the controller with its timing and offers, the four pickup pads, the HUD's
/// buttons and the menu. Offers begin once the first island's first floor is finished.
/// </summary>
public static class BoostersTemplate
{
    // Tuning: minutes.
    public const float StartBoosterTime = 1f;
    public const float AddTimeToDurationBoosters = 1f;
    public const float BoostersDurationLimit = 5f;
    // Tuning: seconds.
    public const float DelayToShow = 240f;
    public const float DelayToReshow = 120f;
    public const float TimeToBlinkTimers = 10f;
    public const int BoosterShowDuration = 30;
    // Tuning: the progress that starts the offers, island 1 (index 0) with more than one floor.
    public const int LevelToStartBoosters = 0;
    public const int FloorToStartBoosters = 1;

    public static BoostersController Build(World world, Transform hudCanvas, Transform popUps)
    {
        var controller = world.CreateObject("Boosters").AddComponent<BoostersController>();
        controller.boosters = Enum.GetValues<BoostersController.BoosterType>().Select(BoosterTriggerTemplate.Create).ToArray();
        controller.boosterMenu = BoosterMenuTemplate.Build(world, popUps);
        controller.startBoosterTime = StartBoosterTime;
        controller.addTimeToDurationBoosters = AddTimeToDurationBoosters;
        controller.boostersDurationLimit = BoostersDurationLimit;
        controller.delayToShow = DelayToShow;
        controller.delayToReshow = DelayToReshow;
        controller.timeToBlinkTimers = TimeToBlinkTimers;
        controller.levelToStartBoosters = LevelToStartBoosters;
        controller.floorToStartBoosters = FloorToStartBoosters;
        controller.boosterShowDuration = BoosterShowDuration;
        controller.refreshText = "Booster.Refresh";
        controller.refreshSprite = BoosterPictures.Refresh;
        controller.refreshEventName = "booster_refresh";
        Offer(controller.speed, BoostersController.BoosterType.Speed, "Booster.Speed", "booster_speed");
        Offer(controller.money, BoostersController.BoosterType.Money, "Booster.Money", "booster_money");
        Offer(controller.capacity, BoostersController.BoosterType.Capacity, "Booster.Capacity", "booster_capacity");
        Offer(controller.bots, BoostersController.BoosterType.Bots, "Booster.Bots", "booster_bots");
        BoosterButtonsTemplate.Build(world, hudCanvas, controller);
        return controller;
    }

    /// <summary>
    /// Writes into the menu data object the controller already holds, so that must exist once the
    /// component is added. Nothing checks that data and type match: a mixed-up pair would show
    /// another booster's icon.
    /// </summary>
    private static void Offer(BoostersController.MenuData data, BoostersController.BoosterType type, string text, string eventName)
    {
        data.text = text;
        data.sprite = BoosterPictures.Icon(type);
        data.eventName = eventName;
    }
}
