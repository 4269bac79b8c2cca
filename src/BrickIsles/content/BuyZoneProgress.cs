using System.Numerics;
using Platform;

/// <summary>
/// What a buy zone shows on the ground: the coins still to pay by the coin icon, and a ring that fills as the
/// island is paid, easing after every payment rather than jumping. The pad swells while the player stands on it.
/// </summary>
public sealed class BuyZoneProgress : Component
{
    public NewIslandBuyZone zone = null!;
    /// <summary>The filled part of the ring, its mesh one of <see cref="arcs"/>.</summary>
    public MeshRenderer fill = null!;
    public WorldLabel remaining = null!;
    /// <summary>The pad with its ring, swelling to <see cref="standScale"/> under the player.</summary>
    public Transform pad = null!;
    public float standScale = 1.12f;
    public float standTime = 0.25f;
    /// <summary>The ring filled in equal steps, from the first step to the whole ring.</summary>
    public Mesh[] arcs = [];
    /// <summary>How fast the ring catches up with the payments, per second.</summary>
    public float sharpness = 12f;

    private float _share;
    private int _shownRemaining = -1;
    private Tween? _padTween;

    public override void Start() => zone.PlayerInZone.Subscribe(OnPlayerInZone);

    public override void Update()
    {
        int cost = zone.GetCost();
        int remainingCost = zone.GetRemCost();
        if (remainingCost != _shownRemaining)
        {
            _shownRemaining = remainingCost;
            remaining.Text = CoinText.Format(remainingCost);
        }
        float target = cost > 0 ? 1f - (float)remainingCost / cost : 0f;
        _share += (target - _share) * (1f - MathF.Exp(-sharpness * World.Time.DeltaTime));
        int step = (int)MathF.Round(_share * arcs.Length, MidpointRounding.ToEven);
        fill.Enabled = step > 0;
        if (step > 0) fill.Mesh = arcs[Math.Min(step, arcs.Length) - 1];
    }

    private void OnPlayerInZone(bool inZone)
    {
        _padTween?.Kill();
        _padTween = pad.TweenScale(new Vector3(inZone ? standScale : 1f), standTime).SetEase(inZone ? Ease.OutBack : Ease.OutQuad);
    }
}
