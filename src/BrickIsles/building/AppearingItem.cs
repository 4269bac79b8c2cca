#pragma warning disable CS0169, CS0414, CS0649 // run-time fields stay unread until the bodies that use them land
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
    private Dictionary<ShowType, Action> _showBehaviour = null!;
    private bool _isShowed;
    private bool _afterSelectedBricksShowed;

    public override void FixedUpdate() => throw new NotImplementedException();

    public void Init() => throw new NotImplementedException();

    public void Show() => throw new NotImplementedException();

    public void SetActive(bool active) => throw new NotImplementedException();

    public void ScaleShow() => throw new NotImplementedException();

    public void FlashShow() => throw new NotImplementedException();

    public void ScaleHide() => throw new NotImplementedException();

    public void FlashHide() => throw new NotImplementedException();

    public bool HideOnStart() => throw new NotImplementedException();

    public bool IsShowed() => throw new NotImplementedException();

    public AppearingItemType GetItemType() => throw new NotImplementedException();
}
