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
    /// <summary>Keeps the islands, whose building zones the view rises for; without it the view only follows.</summary>
    public GameController? game;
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
    /// <summary>How far from the frame's top the building's top stays, and how far from its bottom the player's feet, as shares of the screen's height.</summary>
    public float topMargin = 0.16f;
    public float bottomMargin = 0.1f;

    // The pull back is tried in steps of this many units.
    private const float PullStep = 1f;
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
    /// zone (the floor being built) stays under the frame's top while the player's feet stay above its bottom: the
    /// nearest lens that can show both, risen no more than the top needs; past the farthest pull the player wins.
    /// </summary>
    private (float Rise, float Distance) Framing()
    {
        if (lens is null || lens.GameObject.GetComponent<Camera>() is not { } camera || NearestZoneTop() is not { } top)
            return (0f, lensDistance);
        var rig = cameraMove?.Transform.Rotation ?? Quaternion.Identity;
        var turn = rig * lens.LocalRotation;
        var forward = Vector3.Transform(Vector3.UnitZ, turn);
        var up = Vector3.Transform(Vector3.UnitY, turn);
        float tan = MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad / 2f);
        var follow = Goal() - new Vector3(0f, _rise, 0f);
        var feet = target.Position;
        float topLimit = 1f - 2f * topMargin, bottomLimit = -1f + 2f * bottomMargin;
        for (float distance = lensDistance; ; distance += PullStep)
        {
            var lensAt = follow + Vector3.Transform(lensLook - Vector3.Transform(Vector3.UnitZ, lens.LocalRotation) * distance, rig);
            float least = RiseToShow(top - lensAt, topLimit, forward, up, tan);
            float rise = RiseToShow(feet - lensAt, bottomLimit, forward, up, tan);
            if (least <= 0f) return (0f, distance);
            if (least <= rise) return (least, distance);
            if (distance + PullStep > maxLensDistance) return (MathF.Max(0f, rise), distance);
        }
    }

    /// <summary>How far the whole view must rise for a point (seen from the lens as <paramref name="offset"/>) to land at a height in the frame, from -1 at its bottom to 1 at its top.</summary>
    private static float RiseToShow(Vector3 offset, float height, Vector3 forward, Vector3 up, float tan)
    {
        // Rising by r moves the point down by r in the lens's eyes: (o·up - r up.y) = height·tan·(o·forward - r forward.y).
        float slope = up.Y - height * tan * forward.Y;
        return MathF.Abs(slope) < 1e-6f ? 0f : (Vector3.Dot(offset, up) - height * tan * Vector3.Dot(offset, forward)) / slope;
    }

    private void PlaceLens()
    {
        if (lens is null) return;
        lens.LocalPosition = lensLook - Vector3.Transform(Vector3.UnitZ, lens.LocalRotation) * _distance;
    }

    /// <summary>The middle of the top of the building zone nearest to the player, across the ground; the zones grow with their buildings.</summary>
    private Vector3? NearestZoneTop()
    {
        Vector3? top = null;
        float best = float.MaxValue;
        var at = target.Position;
        foreach (var island in game?.GetIslands() ?? [])
        {
            var zone = island.cameraRotateZone;
            if (zone is not { Exists: true } || !zone.GameObject.ActiveInHierarchy) continue;
            var box = zone.GetCollider();
            var centre = zone.Transform.TransformPoint(box.Center);
            float distance = new Vector2(centre.X - at.X, centre.Z - at.Z).LengthSquared();
            if (distance >= best) continue;
            best = distance;
            top = zone.Transform.TransformPoint(box.Center + new Vector3(0f, box.Size.Y / 2f, 0f));
        }
        return top;
    }
}
