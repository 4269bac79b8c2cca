using System.Numerics;
using Platform;

/// <summary>
/// Counts the time the player's figure leaves the safe frame of the view while the camera follows it: its feet or
/// head past a side, under the banner's strip at the bottom or up in the HUD's strip at the top; and the time it is
/// hidden: an opaque thing shown whole stands across the line from the camera to its chest. Headless runs work out the
/// same camera, so the run report shows how long a run lost sight of the player.
/// </summary>
public sealed class PlayerFrameWatch : Component
{
    /// <summary>The HUD's strip along the top, as a share of the screen's height (the coins, the stack and its bar).</summary>
    public const float TopShare = 0.12f;
    /// <summary>The banner's strip along the bottom, as a share of the screen's height.</summary>
    public const float BottomShare = 150f / 1920f;
    /// <summary>How often the frame is looked at, in game seconds: often enough to count seconds, cheap enough for long runs.</summary>
    public const float SampleSeconds = 0.1f;

    public Camera camera = null!;
    public CameraMove cameraMove = null!;
    public Transform player = null!;
    public float playerHeight;

    private float _unlooked;
    private readonly List<Renderer> _near = new();

    public double OffFrameSeconds { get; private set; }
    public double HiddenSeconds { get; private set; }

    public override void Update()
    {
        _unlooked += World.Time.DeltaTime;
        if (_unlooked < SampleSeconds) return;
        // An attraction's show looks away from the player on purpose.
        var feet = player.Position;
        if (cameraMove.MoveCamera)
        {
            if (!InFrame(feet) || !InFrame(feet + Vector3.UnitY * playerHeight)) OffFrameSeconds += _unlooked;
            if (IsHidden(feet + Vector3.UnitY * (playerHeight * SightLine.ChestShare))) HiddenSeconds += _unlooked;
        }
        _unlooked = 0f;
    }

    /// <summary>Whether an opaque mesh, shown whole and not the player's own, stands across the line from the camera to the point.</summary>
    public bool IsHidden(Vector3 point)
    {
        var eye = camera.Transform.Position;
        _near.Clear();
        World.Rendering.CollectAlong(eye, point, SightLine.BoundsShrink, _near);
        var line = new Segment(eye, point);
        foreach (var renderer in _near)
        {
            if (renderer is MeshRenderer { IsOpaque: true, Mesh: not null } mesh && mesh.IsActiveAndEnabled && SightLine.Covers(mesh, line, player)) return true;
        }
        return false;
    }

    /// <summary>Whether a point of the world shows inside the safe frame.</summary>
    public bool InFrame(Vector3 point)
    {
        var screen = camera.WorldToScreenPoint(point);
        float width = World.Screen.Width, height = World.Screen.Height;
        return screen.Z > 0f && float.IsFinite(screen.X) && float.IsFinite(screen.Y)
            && screen.X >= 0f && screen.X <= width && screen.Y >= height * BottomShare && screen.Y <= height * (1f - TopShare);
    }
}
