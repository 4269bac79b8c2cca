using System.Collections;
using System.Numerics;
using Platform;

/// <summary>A decoration of a floor that appears, or goes away, as the floor is built.</summary>
public sealed class AppearingItem : Component
{
    /// <summary>The moment of construction at which the decoration shows.</summary>
    public enum AppearingItemType
    {
        AfterFloor = 0,
        AfterWalls = 1,
        OnlyAfterFirstWalls = 2,
        AfterSelectedBricks = 3,
    }

    /// <summary>How the decoration appears, or disappears, when it is shown.</summary>
    public enum ShowType
    {
        Scale = 0,
        Flash = 1,
        ScaleOff = 2,
        FlashOff = 3,
    }

    public AppearingItemType type;
    public ShowType showType;
    public float showTime;
    public ParticleSystem? particles;
    public Brick?[] bricksToShow = [];
    public bool hideOnStart;

    private MeshRenderer? _meshRenderer;
    private Collider? _collider;
    // Built by Init; an item outside a floor is never initialised and never shows itself.
    private Dictionary<ShowType, Action>? _showBehaviour;
    private bool _isShowed;
    private bool _afterSelectedBricksShowed;

    // Nothing to watch until Init: a floor holds hundreds of items, and only a watching one is stepped.
    public override void Awake() => WantsFixedUpdate = false;

    public override void FixedUpdate()
    {
        if (!IsWatching()) return;
        foreach (var brick in bricksToShow)
        {
            if (brick is { Exists: true }) return;
        }
        _afterSelectedBricksShowed = true;
        Show();
    }

    public void Init()
    {
        _afterSelectedBricksShowed = false;
        _showBehaviour = new Dictionary<ShowType, Action>
        {
            [ShowType.Scale] = ScaleShow,
            [ShowType.Flash] = FlashShow,
            [ShowType.FlashOff] = FlashHide,
            [ShowType.ScaleOff] = ScaleHide,
        };
        _meshRenderer = GetComponent<MeshRenderer>();
        _collider = GetComponent<Collider>();
        particles?.GameObject.SetActive(false);
        WantsFixedUpdate = IsWatching();
    }

    public void Show()
    {
        _showBehaviour![showType]();
        _isShowed = true;
        WantsFixedUpdate = IsWatching();
        if (GameObject.ActiveInHierarchy) StartRoutine(PlayParticles());
    }

    public void SetActive(bool active)
    {
        if (_meshRenderer is not null) _meshRenderer.Enabled = active;
        if (_collider is not null) _collider.Enabled = active;
    }

    public void ScaleShow()
    {
        var scale = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
        SetActive(true);
        Transform.TweenScale(scale, showTime).SetEase(Ease.OutElastic);
    }

    public void FlashShow() => SetActive(true);

    public void ScaleHide()
    {
        Transform.TweenScale(Vector3.Zero, showTime).SetEase(Ease.InElastic).OnComplete(() => SetActive(false));
        _isShowed = false;
        WantsFixedUpdate = IsWatching();
    }

    public void FlashHide()
    {
        SetActive(false);
        _isShowed = false;
        WantsFixedUpdate = IsWatching();
    }

    public bool HideOnStart() => hideOnStart;

    public bool IsShowed() => _isShowed;

    public AppearingItemType GetItemType() => type;

    /// <summary>An item that shows itself once its bricks are gone, initialised, not shown and not fired yet.</summary>
    private bool IsWatching() =>
        type == AppearingItemType.AfterSelectedBricks && _showBehaviour is not null && !_isShowed && !_afterSelectedBricksShowed;

    private IEnumerator PlayParticles()
    {
        var effect = particles;
        if (effect is null) yield break;
        effect.GameObject.SetActive(true);
        effect.Play();
        yield return new WaitWhile(() => effect.Exists && effect.IsPlaying);
        if (effect.Exists) effect.GameObject.SetActive(false);
    }
}
