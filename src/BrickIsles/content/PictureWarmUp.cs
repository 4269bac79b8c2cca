using Boosters;

/// <summary>
/// Draws the pictures the game scene puts up on worker threads, while its first objects are built: a process draws each
/// once, in software, and on a cold start that is a good part of the scene's build. Every picture waits in a lazy that is
/// safe across threads, so the scene takes a finished one, or waits for the one being drawn, and the pictures are the same.
/// </summary>
public static class PictureWarmUp
{
    public static void Begin()
    {
        Task.Run(() => AttractionPictures.Count);
        Task.Run(() =>
        {
            foreach (var type in Enum.GetValues<BoostersController.BoosterType>()) BoosterPictures.Icon(type);
            return (BoosterPictures.Refresh, BoosterPictures.AdBadgeIcon, BoosterPictures.PadGlow);
        });
        Task.Run(() => (ShopPictures.PayButton, ShopPictures.PayButtonPressed, ShopPictures.PayButtonShort, ShopPictures.AdButton, ShopPictures.AdOfferButton,
            ShopPictures.SpeedIconSprite, ShopPictures.LevelArrow, ShopPictures.MatSignIcon));
        Task.Run(() => (BotPictures.For(CharacterLook.Bot), BotPictures.For(CharacterLook.SuperBot), BotPictures.HiredBadge, TutorialPictures.PointingHand));
        Task.Run(() => (Pictures.Coin, Pictures.BrickIcon(0)));
    }
}
