using System.Globalization;
using System.Numerics;
using Platform;

/// <summary>
/// Gives a success its moment on the HUD: a "Floor N!" banner (and confetti on the building) when the player's island
/// finishes a floor, and a "Bag +n" toast with a pop of the carried count when the bag grows by itself. What a
/// loaded world already had is not celebrated: the counts are taken before the first step.
/// </summary>
public sealed class SuccessMoments : Component
{
    public GameController gameController = null!;
    public Text floorBanner = null!;
    public Text bagToast = null!;
    /// <summary>The carried count's pill, popped with the toast.</summary>
    public Transform bagTarget = null!;
    public float showTime = 0.35f;
    public float stayTime = 1.4f;
    public float fadeTime = 0.4f;

    private const float BagPopScale = 1.3f;
    private const float BagPopTime = 0.3f;

    private readonly List<int> _floors = new();
    private BricksTaker _taker = null!;
    private int _bagLimit;
    private Tween? _bagPop;

    public override void Start()
    {
        _taker = gameController.GetPlayerBricksTaker();
        // The limit the bag reports changes with is the one before the capacity booster doubles it.
        _bagLimit = _taker.GetBricksLimit() / (Boosters.BoosterActivity.Instance.IsCapacityBoosterOn ? 2 : 1);
        _taker.OnBricksLimitChange.Subscribe(OnBagLimitChange);
        foreach (var island in gameController.GetIslands()) _floors.Add(island.GetFloorsCount());
    }

    public override void OnDestroy() => _taker?.OnBricksLimitChange.Unsubscribe(OnBagLimitChange);

    public override void Update()
    {
        var islands = gameController.GetIslands();
        int withPlayer = gameController.GetLevelWithPlayer();
        for (int i = 0; i < islands.Count; i++)
        {
            int count = islands[i].GetFloorsCount();
            if (i >= _floors.Count) _floors.Add(count);
            // An island's first floor is a start, not a success; only a floor on top of a finished one counts.
            if (count > _floors[i] && _floors[i] > 0 && i == withPlayer) CelebrateFloor(islands[i], count - 1);
            _floors[i] = count;
        }
    }

    private void CelebrateFloor(LevelController island, int finished)
    {
        Localized.Key(floorBanner, "Hud.FloorBanner", finished);
        Show(floorBanner);
        island.GetBuildings()[finished - 1].PlayAttractionParticles();
    }

    private void OnBagLimitChange(int limit)
    {
        int grown = limit - _bagLimit;
        _bagLimit = limit;
        if (grown <= 0) return;
        Localized.Key(bagToast, "Hud.BagToast", grown);
        Show(bagToast);
        _bagPop?.Kill();
        _bagPop = LabelBump.Pop(bagTarget, BagPopScale, BagPopTime);
    }

    /// <summary>Pops the label in, holds it, and fades it out; a new one restarts it.</summary>
    private void Show(Text label)
    {
        var target = label.Transform;
        World.Tweens.KillAll(label.GameObject);
        label.GameObject.SetActive(true);
        label.Color = label.Color.WithAlpha(1f);
        target.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        target.TweenScale(Vector3.One, showTime).SetEase(Ease.OutBack);
        World.Tweens.To(label.GameObject, () => label.Color.A, alpha => label.Color = label.Color.WithAlpha(alpha), 0f, fadeTime)
            .SetDelay(showTime + stayTime)
            .OnComplete(() => label.GameObject.SetActive(false));
    }
}
