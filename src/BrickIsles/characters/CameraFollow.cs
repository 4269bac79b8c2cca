using System.Numerics;
using Platform;

/// <summary>
/// Carries the camera rig along with the player. It eases after the player instead of sticking to
/// it, gently across the ground and more gently up and down, so a jump or a ride never jerks the view.
/// In a building zone it leans part of the way towards the building, so the building stays in view
/// wherever on it the player stands, the far edge included. As the nearest building grows above the player, the
/// view rises and the camera pulls back, so the floor being built stays in the frame with the player.
/// </summary>
public sealed class CameraFollow : Component
{
    public Transform target = null!;
    /// <summary>The rig under this object; its building zone, if any, is what the view leans towards.</summary>
    public CameraMove? cameraMove;
    /// <summary>How fast the rig closes the distance across the ground, per second.</summary>
    public float groundSharpness = 9f;
    /// <summary>How fast it closes the distance in height, per second.</summary>
    public float heightSharpness = 3.5f;
    /// <summary>The part of the way from the player to the building's middle the view leans, across the ground.</summary>
    public float zonePull;
    /// <summary>How far ahead of the player the camera looks, in the rig's space: in a zone it is the look point that leans.</summary>
    public Vector3 lookAhead;
    /// <summary>Optional: the camera under the rig, pulled back along its view when a tall building needs it.</summary>
    public Transform? lens;
    /// <summary>The lens's distance from the point it looks at (its local position's length from <see cref="lensLook"/>), and the farthest it pulls back to.</summary>
    public float lensDistance;
    public float maxLensDistance;
    /// <summary>The point in the rig's space the lens looks at.</summary>
    public Vector3 lensLook;
    /// <summary>
    /// The shares of the lens distance that fit above and below the look point in the frame: how high above it a
    /// building's top may stand, and how far below it the player may stand, with the HUD strip and the edges kept clear.
    /// </summary>
    public float topShare = 0.3f;
    public float bottomShare = 0.5f;

    private const float ZoneLookupInterval = 1f;
    private CameraRotateZone[] _zones = [];
    private float _nextZoneLookup;
    private float _rise;
    private float _distance;

    // Snapped at the start rather than on creation: loading a saved world moves the player after that.
    public override void Start()
    {
        _distance = lensDistance;
        (_rise, _distance) = Framing();
        Transform.Position = Goal();
        PlaceLens();
    }

    public override void Update()
    {
        float dt = World.Time.DeltaTime;
        float height = 1f - MathF.Exp(-heightSharpness * dt);
        var (rise, distance) = Framing();
        _rise += (rise - _rise) * height;
        _distance += (distance - _distance) * height;
        PlaceLens();
        var position = Transform.Position;
        var goal = Goal();
        float ground = 1f - MathF.Exp(-groundSharpness * dt);
        Transform.Position = new Vector3(
            position.X + (goal.X - position.X) * ground,
            position.Y + (goal.Y - position.Y) * height,
            position.Z + (goal.Z - position.Z) * ground);
    }

    /// <summary>
    /// Where the rig heads: the player, raised for a tall building, and leaning so the view's middle moves towards the
    /// middle of the building zone it is in.
    /// </summary>
    public Vector3 Goal()
    {
        var goal = target.Position + new Vector3(0f, _rise, 0f);
        if (cameraMove?.CameraRotateZone is not { } zone || zonePull <= 0f) return goal;
        var middle = zone.Transform.TransformPoint(zone.GetCollider().Center) - Vector3.Transform(lookAhead, cameraMove.Transform.Rotation);
        return goal + new Vector3(middle.X - goal.X, 0f, middle.Z - goal.Z) * zonePull;
    }

    /// <summary>
    /// How far the view rises above the player and how far the lens stands back so the top of the nearest building
    /// zone (the floor being built) fits under the frame's top while the player stays above its bottom: first the
    /// view rises, then the lens pulls back, and past the farthest pull the player wins over the top.
    /// </summary>
    private (float Rise, float Distance) Framing()
    {
        if (lens is null || NearestZoneTop() is not { } top) return (0f, lensDistance);
        float need = top - target.Position.Y;
        float rise = need - topShare * lensDistance;
        if (rise <= 0f) return (0f, lensDistance);
        if (rise <= bottomShare * lensDistance) return (rise, lensDistance);
        float distance = MathF.Min(maxLensDistance, need / (topShare + bottomShare));
        return (MathF.Min(need - topShare * distance, bottomShare * distance), distance);
    }

    private void PlaceLens()
    {
        if (lens is null) return;
        lens.LocalPosition = lensLook - Vector3.Transform(Vector3.UnitZ, lens.LocalRotation) * _distance;
    }

    /// <summary>The top of the building zone nearest to the player, across the ground; the zones grow with their buildings.</summary>
    private float? NearestZoneTop()
    {
        if (World.Time.Time >= _nextZoneLookup)
        {
            _zones = World.FindObjectsOfType<CameraRotateZone>().ToArray();
            _nextZoneLookup = World.Time.Time + ZoneLookupInterval;
        }
        float? top = null;
        float best = float.MaxValue;
        var at = target.Position;
        foreach (var zone in _zones)
        {
            if (!zone.Exists) continue;
            var box = zone.GetCollider();
            var centre = zone.Transform.TransformPoint(box.Center);
            float distance = new Vector2(centre.X - at.X, centre.Z - at.Z).LengthSquared();
            if (distance >= best) continue;
            best = distance;
            top = zone.Transform.TransformPoint(box.Center + new Vector3(0f, box.Size.Y / 2f, 0f)).Y;
        }
        return top;
    }
}
