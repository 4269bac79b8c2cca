using Platform;

/// <summary>The thin bar under the carried count that fills towards the next free capacity increase.</summary>
public sealed class UpgradeProgressBar : Component
{
    public GameController gameController = null!;
    public Image fill = null!;
    /// <summary>How fast the bar catches up with the progress, per second; a reset drains it just as smoothly.</summary>
    public float sharpness = 10f;

    public override void Start() => fill.FillAmount = gameController.GetUpgradeProgress();

    public override void Update()
    {
        float target = gameController.GetUpgradeProgress();
        float blend = 1f - MathF.Exp(-sharpness * World.Time.DeltaTime);
        fill.FillAmount += (target - fill.FillAmount) * blend;
    }
}
