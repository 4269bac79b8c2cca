using Boosters;
using Platform;

/// <summary>The ring round a running booster's button, emptying clockwise as its time runs out.</summary>
public sealed class BoosterButtonRing : Component
{
    public BoostersController controller = null!;
    public BoostersController.BoosterType type;
    public Image ring = null!;

    public override void Update()
    {
        var sprite = BoosterPictures.Ring(controller.GetRemainingShare(type));
        ring.Enabled = sprite is not null;
        if (sprite is not null) ring.Sprite = sprite;
    }
}
