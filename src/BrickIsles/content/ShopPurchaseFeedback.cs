/*
 * Subscribes to the shop's OnPurchase at start and pops the bought item's transform: PlayerSpeed
 * picks speedItem, any other button name picks brickItem.
 */
using Platform;

/// <summary>A purchase answers on the panel: the item bought pops.</summary>
public sealed class ShopPurchaseFeedback : Component
{
    public UpgradeShop shop = null!;
    public Transform speedItem = null!;
    public Transform brickItem = null!;
    public float popScale = 1.12f;
    public float popTime = 0.3f;

    private readonly Dictionary<Transform, Tween> _pops = new();

    public override void Start() => shop.OnPurchase.Subscribe(Pop);

    private void Pop(UpgradeShop.ButtonName item)
    {
        var target = item == UpgradeShop.ButtonName.PlayerSpeed ? speedItem : brickItem;
        // Kill the tween still held for this item, so two quick purchases don't scale it at once.
        if (_pops.TryGetValue(target, out var running))
            running.Kill();
        _pops[target] = LabelBump.Pop(target, popScale, popTime);
    }
}
