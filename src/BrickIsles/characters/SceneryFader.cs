using System.Numerics;
using Platform;

/// <summary>
/// Keeps the player in sight: every frame it looks along the lines from the camera to the player's feet, middle and
/// head (and to the foot of a ladder close by) and tells each <see cref="SeeThroughScenery"/> whether it stands across
/// one of them. The islands come from the game controller, each with its own and its floors' scenery, so nothing looks the world over.
/// </summary>
public sealed class SceneryFader : Component
{
    public Camera camera = null!;
    public Transform player = null!;
    public float playerHeight = 1.8f;
    /// <summary>Keeps the islands; without it only what the player carries fades.</summary>
    public GameController? game;
    /// <summary>A ladder's foot closer to the player than this is kept in sight too.</summary>
    public float ladderReach = 6f;

    private const float LookupInterval = 1f;
    // Scenery is tested a little smaller than it is, so grazing its edge fades nothing.
    private const float BoundsShrink = 0.2f;
    // What the player carries changes with its stack, so it is looked over now and then; it is a small tree.
    private List<SeeThroughScenery> _carried = [];
    private float _nextLookup;
    private readonly List<Vector3> _playerPoints = new(3);
    private readonly List<Vector3> _otherPoints = new(2);

    public override void Update()
    {
        if (World.Time.Time >= _nextLookup)
        {
            _carried = player.GameObject.GetComponentsInChildren<SeeThroughScenery>();
            _nextLookup = World.Time.Time + LookupInterval;
        }
        var eye = camera.Transform.Position;
        var feet = player.Position;
        _playerPoints.Clear();
        for (int i = 0; i < 3; i++) _playerPoints.Add(feet + new Vector3(0f, playerHeight * (0.15f + 0.4f * i), 0f));
        _otherPoints.Clear();
        var islands = game?.GetIslands() ?? [];
        foreach (var island in islands)
        {
            if (!island.Exists || !island.GameObject.ActiveInHierarchy || island.GetFloorsCount() < 2) continue;
            var foot = island.GetBuildings()[0].GetDownLadder().Transform.Position;
            if (Vector2.Distance(new Vector2(foot.X, foot.Z), new Vector2(feet.X, feet.Z)) < ladderReach) _otherPoints.Add(foot + new Vector3(0f, 0.3f, 0f));
        }
        foreach (var scenery in _carried) Fade(scenery, eye);
        foreach (var island in islands)
        {
            foreach (var scenery in island.SeeThroughPieces) Fade(scenery, eye);
            // By index: this runs every frame, and a foreach over the read-only list boxes its enumerator.
            var floors = island.GetBuildings();
            for (int i = 0; i < floors.Count; i++)
            {
                foreach (var scenery in floors[i].SeeThroughPieces) Fade(scenery, eye);
            }
        }
    }

    private void Fade(SeeThroughScenery scenery, Vector3 eye)
    {
        // Scenery switched off keeps what it was told until it shows again.
        if (!scenery.Exists || !scenery.GameObject.ActiveInHierarchy) return;
        var bounds = scenery.GetBounds();
        scenery.Covering = bounds is { } box && ((!scenery.carriedByPlayer && Crosses(eye, _playerPoints, box)) || Crosses(eye, _otherPoints, box));
    }

    private static bool Crosses(Vector3 eye, List<Vector3> points, Bounds box)
    {
        var shrunk = box with { Extents = Vector3.Max(Vector3.Zero, box.Extents - new Vector3(BoundsShrink)) };
        foreach (var point in points)
        {
            if (SegmentHitsBox(eye, point, shrunk)) return true;
        }
        return false;
    }

    /// <summary>Whether the segment from a to b passes through the box (slab test).</summary>
    public static bool SegmentHitsBox(Vector3 a, Vector3 b, Bounds box)
    {
        var min = box.Min;
        var max = box.Max;
        float enter = 0f, leave = 1f;
        var d = b - a;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = a[axis], delta = d[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(delta) < 1e-8f)
            {
                if (start < lo || start > hi) return false;
                continue;
            }
            float t0 = (lo - start) / delta, t1 = (hi - start) / delta;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }
}
