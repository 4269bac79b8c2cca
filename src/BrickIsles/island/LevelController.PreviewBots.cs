using System.Collections;
using Platform;

// The super bot offer: while the shop still sells a super bot, a preview of it now and then walks the
// island, and touching it opens the builder pop-up.
public sealed partial class LevelController
{
    public PreviewBot[] previewBots = [];

    /// <summary>Touches of preview walkers in this session, for the run report.</summary>
    public int PreviewTouches { get; private set; }

    /// <summary>
    /// Waits, then sends one preview walker of the first super bot for sale while the player is on the
    /// island and the tutorial is over; stops for good once the shop has no super bot left to sell.
    /// </summary>
    public IEnumerator ShowPreviewBotDelayed()
    {
        while (true)
        {
            yield return new WaitForSeconds(delayToShowPreviewBot);
            if (upgradeShop.GetFirstSuperBot() is not { } slot)
                yield break;
            if (PlayerIsInLevel && _gameController.IsTutorialFinished())
                SendPreviewBot(slot);
        }
    }

    private void SendPreviewBot(UpgradeShop.BuyBotButton slot)
    {
        var entry = Array.Find(previewBots, bot => bot.botPrefab == slot.builderPrefab)
            ?? throw new InvalidOperationException($"Island {Name} has no preview walker for {slot.builderPrefab.Name}.");
        var preview = World.Instantiate(entry.previewPrefab, previewSuperBotStartPosition.Position, System.Numerics.Quaternion.Identity);
        preview.Init(() =>
        {
            PreviewTouches++;
            _gameController.SetBuilderPopUpActionAndOpen(() => upgradeShop.CreateOrUpdateBot(slot, false));
        });
        StartRoutine(preview.MoveToPosition(previewSuperBotWalkPositions));
    }
}
