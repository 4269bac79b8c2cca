using Platform;

/// <summary>
/// Counts the player's visits to a shop's mat, and those left without buying anything: a visit without a purchase
/// shows an ad on the way out for nothing, so the run report watches how often the mat is only walked across.
/// </summary>
public sealed class ShopVisits : Component
{
    public UpgradeShop shop = null!;

    private bool _bought;

    public int Visits { get; private set; }
    public int VisitsWithoutPurchase { get; private set; }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.TryGetComponent<PlayerMove>(out _)) return;
        Visits++;
        _bought = false;
        // Subscribed for the visit only: the shop makes its events anew when it is set up.
        shop.OnPurchase.Subscribe(OnItemBought);
        shop.OnBuyBuilder.Subscribe(OnBought);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.TryGetComponent<PlayerMove>(out _)) return;
        shop.OnPurchase.Unsubscribe(OnItemBought);
        shop.OnBuyBuilder.Unsubscribe(OnBought);
        if (!_bought) VisitsWithoutPurchase++;
    }

    private void OnItemBought(UpgradeShop.ButtonName item) => _bought = true;

    private void OnBought() => _bought = true;
}
