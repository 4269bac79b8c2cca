using System.Numerics;
using Platform;

/// <summary>
/// Carries the camera rig along with the player. It eases after the player instead of sticking to
/// it, gently across the ground and more gently up and down, so a jump or a ride never jerks the view.
/// In a building zone it leans part of the way towards the building, so the building stays in view
/// wherever on it the player stands, the far edge included. As the nearest building grows above the player, the
/// view rises and the camera pulls back, so the floor being built stays in the frame with the player. It never stands
/// inside a solid (a neighbour's tower behind the player): it pulls in along its view until it stands clear.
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

    /// <summary>How close to the point it looks at the lens pulls in at most to stand clear of a solid; closer, whatever is in the way fades instead.</summary>
    public float minClearDistance = 15f;

    // The pull back is tried in steps of this many units.
    private const float PullStep = 1f;
    // How far from any solid the lens keeps: its near plane with room to spare.
    private const float SolidMargin = 2.5f;
    // How fast it pulls in away from a solid, per second: quicker than any other move of the view.
    private const float ClearSharpness = 10f;
    // Where it stands clear is looked for again after this long, or this soon once the rig has moved this far.
    private const float StillDistance = 0.01f;
    private const float ClearInterval = 0.2f;
    private const float MovingClearInterval = 0.05f;
    private float _rise;
    private float _distance;
    private readonly List<Renderer> _near = new();
    private Vector3 _clearFor = new(float.NaN);
    private float _clearGoal;
    private float _clear = float.MaxValue;
    private float _nextClear;
    private float _clearedAt = float.NegativeInfinity;
    // The last framing and what it was worked out for: a player standing still costs no search.
    private (Vector3 Follow, Vector3 Top, Quaternion Rig, float Rise, float Distance) _framed = (new Vector3(float.NaN), default, default, 0f, 0f);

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
        // Where the solids are is asked of the view it heads for, not of the one on its way there, which would answer back.
        var follow = Goal() - new Vector3(0f, _rise, 0f);
        float clear = ClearDistance(follow + new Vector3(0f, rise, 0f), distance);
        bool pulledIn = clear < distance;
        // Pulled in, the player's feet sink in the frame: the view rises no more than they allow, and sinks if need be;
        // the lower view may meet the solid nearer.
        if (pulledIn && RiseAt(clear) is { } lower)
        {
            rise = lower;
            clear = MathF.Min(clear, ClearDistance(follow + new Vector3(0f, rise, 0f), clear));
        }
        // Away from a solid the view moves quickly, its rise and distance together so the player stays in the frame.
        float toward = pulledIn ? 1f - MathF.Exp(-ClearSharpness * dt) : height;
        _rise += (rise - _rise) * toward;
        _distance += pulledIn && clear < _distance ? (clear - _distance) * toward : (distance - _distance) * height;
        PlaceLens();
        var position = Transform.Position;
        var goal = Goal();
        float ground = 1f - MathF.Exp(-groundSharpness * dt);
        // Pulled in, the height is eased once, in the rise, so it keeps pace with the distance.
        Transform.Position = new Vector3(
            position.X + (goal.X - position.X) * ground,
            pulledIn ? goal.Y : position.Y + (goal.Y - position.Y) * height,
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
        var follow = Goal() - new Vector3(0f, _rise, 0f);
        if (follow == _framed.Follow && top == _framed.Top && rig == _framed.Rig) return (_framed.Rise, _framed.Distance);
        var (rise, distance) = Search(camera, top, rig, follow);
        _framed = (follow, top, rig, rise, distance);
        return (rise, distance);
    }

    private (float Rise, float Distance) Search(Camera camera, Vector3 top, Quaternion rig, Vector3 follow)
    {
        for (float distance = lensDistance; ; distance += PullStep)
        {
            var (least, rise) = Needs(camera, top, rig, follow, distance);
            if (least <= 0f) return (0f, distance);
            if (least <= rise) return (least, distance);
            if (distance + PullStep > maxLensDistance) return (MathF.Max(0f, rise), distance);
        }
    }

    /// <summary>
    /// With the lens <paramref name="distance"/> from the point it looks at: the least rise that shows the top under the
    /// frame's top, and the most that keeps the player's feet above its bottom.
    /// </summary>
    private (float Least, float Most) Needs(Camera camera, Vector3 top, Quaternion rig, Vector3 follow, float distance)
    {
        var turn = rig * lens!.LocalRotation;
        var forward = Vector3.Transform(Vector3.UnitZ, turn);
        var up = Vector3.Transform(Vector3.UnitY, turn);
        float tan = MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad / 2f);
        var lensAt = follow + Vector3.Transform(lensLook - Vector3.Transform(Vector3.UnitZ, lens.LocalRotation) * distance, rig);
        return (RiseToShow(top - lensAt, 1f - 2f * topMargin, forward, up, tan), RiseToShow(target.Position - lensAt, -1f + 2f * bottomMargin, forward, up, tan));
    }

    /// <summary>The rise for a lens held in at <paramref name="distance"/>: what the top needs, but never more than the feet allow; null without a lens.</summary>
    private float? RiseAt(float distance)
    {
        if (lens is null || lens.GameObject.GetComponent<Camera>() is not { } camera) return null;
        var rig = cameraMove?.Transform.Rotation ?? Quaternion.Identity;
        var follow = Goal() - new Vector3(0f, _rise, 0f);
        // Without a building near, the player's own feet stand for the top: nothing to rise for.
        var (least, most) = Needs(camera, NearestZoneTop() ?? target.Position, rig, follow, distance);
        return MathF.Min(MathF.Max(least, 0f), most);
    }

    /// <summary>How far the whole view must rise for a point (seen from the lens as <paramref name="offset"/>) to land at a height in the frame, from -1 at its bottom to 1 at its top.</summary>
    private static float RiseToShow(Vector3 offset, float height, Vector3 forward, Vector3 up, float tan)
    {
        // Rising by r moves the point down by r in the lens's eyes: (o·up - r up.y) = height·tan·(o·forward - r forward.y).
        float slope = up.Y - height * tan * forward.Y;
        return MathF.Abs(slope) < 1e-6f ? 0f : (Vector3.Dot(offset, up) - height * tan * Vector3.Dot(offset, forward)) / slope;
    }

    /// <summary>
    /// The farthest the lens of a rig at <paramref name="at"/> may stand back, up to <paramref name="goal"/>, without
    /// meeting a solid on its way out from the point it looks at: it stops in front of the first one, as near as
    /// <see cref="minClearDistance"/>; a solid nearer than that is left to fade instead, and the lens keeps the goal.
    /// </summary>
    private float ClearDistance(Vector3 at, float goal)
    {
        if (lens is null || goal <= minClearDistance) return goal;
        float now = World.Time.Time;
        bool still = Vector3.DistanceSquared(at, _clearFor) <= StillDistance * StillDistance && MathF.Abs(goal - _clearGoal) <= StillDistance;
        if (now < _nextClear && (still || now < _clearedAt + MovingClearInterval)) return _clear;
        _clearFor = at;
        _clearGoal = goal;
        _clearedAt = now;
        _nextClear = now + ClearInterval;
        var rig = cameraMove?.Transform.Rotation ?? Quaternion.Identity;
        var look = at + Vector3.Transform(lensLook, rig);
        var back = -Vector3.Transform(Vector3.Transform(Vector3.UnitZ, lens.LocalRotation), rig);
        Vector3 near = look + back * minClearDistance, far = look + back * goal;
        _near.Clear();
        World.Rendering.CollectAlong(near, far, SolidMargin, _near);
        float first = 1f;
        var line = new Segment(near, far);
        foreach (var renderer in _near)
        {
            if (renderer is not MeshRenderer { SharedMaterial.Transparent: false, Mesh: not null } mesh || !mesh.IsActiveAndEnabled) continue;
            if (line.EntryInto(mesh.Bounds.Expand(2f * SolidMargin)) is { } entry && entry < first && !SightLine.IsUnder(mesh.Transform, target)) first = entry;
        }
        return _clear = first <= 0f ? goal : minClearDistance + (goal - minClearDistance) * first;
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
