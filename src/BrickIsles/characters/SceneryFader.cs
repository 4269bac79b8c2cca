using System.Numerics;
using Platform;

/// <summary>
/// Keeps the player in sight: it looks along the lines from the camera to the player's feet, chest and head (and to
/// the foot of a ladder close by) and fades whatever opaque mesh stands across one of them, a building's floor of any
/// island, a fitting, a palm or a sign, until it stands clear again. It looks only at what the render grid holds near
/// those lines, and only when the camera or the player has moved or a moment has passed, so a tall building or a long
/// chain of islands costs it nothing more.
/// </summary>
public sealed class SceneryFader : Component
{
    public Camera camera = null!;
    public Transform player = null!;
    /// <summary>What the player carries on its back: it fades for the things the player walks to, and never counts as covering the player.</summary>
    public Transform? carried;
    public float playerHeight = 1.8f;
    /// <summary>Keeps the islands, whose ladders the player walks to and whose bots walk about; without it only the player is kept in sight.</summary>
    public GameController? game;
    /// <summary>The rig, which knows when the player is in a building zone, where bricks appear by the player all the time.</summary>
    public CameraMove? cameraMove;
    /// <summary>A ladder's foot closer to the player than this is kept in sight too.</summary>
    public float ladderReach = 6f;
    /// <summary>How much of a thing still shows while it covers.</summary>
    public float coveredOpacity = 0.3f;
    /// <summary>How fast it fades either way, in opacity per second.</summary>
    public float fadeSpeed = 4f;

    // What stands near the lines of sight is taken from the grid this often while the player and the camera stand
    // still and nothing moves by, and more often where they move or things move by the player all the time (bots
    // about, bricks going into the walls); what it took is looked over every frame then.
    private const float LookInterval = 0.2f;
    private const float BusyLookInterval = 0.05f;
    private const float StillDistance = 0.01f;
    private const float BotReach = 20f;

    private readonly List<Renderer> _near = new();
    private readonly List<FadedRenderer> _faded = new();
    private readonly Dictionary<MeshRenderer, FadedRenderer> _fadedBy = new(ReferenceEqualityComparer.Instance);
    private readonly Vector3[] _points = new Vector3[5];
    private readonly Segment[] _lines = new Segment[5];
    private Vector3 _lookedEye = new(float.NaN);
    private Vector3 _lookedFeet;
    private float _nextLook;
    private float _lookedAt = float.NegativeInfinity;
    private float _nextRefile;
    private int _count;

    public override void Update()
    {
        var eye = camera.Transform.Position;
        var feet = player.Position;
        bool moved = !(Vector3.DistanceSquared(eye, _lookedEye) <= StillDistance * StillDistance)
            || Vector3.DistanceSquared(feet, _lookedFeet) > StillDistance * StillDistance;
        float now = World.Time.Time;
        bool busy = moved || Busy(feet);
        if (now >= _nextLook || (busy && now >= _lookedAt + BusyLookInterval)) Collect(eye, feet);
        // What the grid handed over last is looked over again every frame while anything moves: a brick flies across
        // a line of sight in a few frames.
        if (busy || _lookedAt == now) Look(eye, feet);
        for (int i = _faded.Count - 1; i >= 0; i--)
        {
            var faded = _faded[i];
            if (faded.Step(World.Time.DeltaTime, coveredOpacity, fadeSpeed)) continue;
            _fadedBy.Remove(faded.Renderer);
            _faded.RemoveAt(i);
        }
    }

    /// <summary>Whether things move by the player of their own accord: it is in a building zone, or a bot of its island or a neighbour's is near.</summary>
    private bool Busy(Vector3 feet)
    {
        if (cameraMove?.CameraRotateZone is not null) return true;
        if (game is null) return false;
        var islands = game.GetIslands();
        int home = game.GetLevelWithPlayer();
        for (int i = Math.Max(0, home - 1); i <= Math.Min(islands.Count - 1, home + 1); i++)
        {
            // By index: this runs every frame, and a foreach over the read-only list boxes its enumerator.
            var bots = islands[i].GetBots();
            for (int b = 0; b < bots.Count; b++)
            {
                var at = bots[b].Transform.Position;
                if (new Vector2(at.X - feet.X, at.Z - feet.Z).LengthSquared() < BotReach * BotReach) return true;
            }
        }
        return false;
    }

    /// <summary>Takes from the render grid what stands near the lines of sight, and finds the ladders' feet nearby.</summary>
    private void Collect(Vector3 eye, Vector3 feet)
    {
        // The render grid is filed again for the rig's lines of sight now and then: a window does it every frame for
        // its view, but filing every moving part anew for every look is what headless runs would pay most for.
        if (World.Time.Time >= _nextRefile)
        {
            World.Rendering.Refile();
            _nextRefile = World.Time.Time + LookInterval;
        }
        _lookedAt = World.Time.Time;
        _nextLook = _lookedAt + LookInterval;
        int playerPoints = SightLine.FigureShares.Length;
        _count = playerPoints;
        foreach (var island in game?.GetIslands() ?? [])
        {
            if (_count == _points.Length) break;
            if (!island.Exists || !island.GameObject.ActiveInHierarchy || island.GetFloorsCount() < 2) continue;
            var foot = island.GetBuildings()[0].GetDownLadder().Transform.Position;
            if (Vector2.Distance(new Vector2(foot.X, foot.Z), new Vector2(feet.X, feet.Z)) < ladderReach) _points[_count++] = foot + new Vector3(0f, 0.3f, 0f);
        }
        SetFigure(feet);
        _near.Clear();
        // Along the line to the figure's middle, near enough to take in the lines to its feet and head; then to each
        // ladder's foot (what two lines share is looked at twice, to no harm).
        var (middle, reach) = Middle();
        World.Rendering.CollectAlong(eye, middle, reach + SightLine.BoundsShrink, _near);
        for (int i = playerPoints; i < _count; i++) World.Rendering.CollectAlong(eye, _points[i], SightLine.BoundsShrink, _near);
    }

    private void SetFigure(Vector3 feet)
    {
        for (int i = 0; i < SightLine.FigureShares.Length; i++) _points[i] = feet + new Vector3(0f, playerHeight * SightLine.FigureShares[i], 0f);
    }

    private (Vector3 Middle, float Reach) Middle()
    {
        var middle = (_points[0] + _points[SightLine.FigureShares.Length - 1]) / 2f;
        return (middle, Vector3.Distance(_points[0], middle));
    }

    /// <summary>Tells each faded thing whether it covers now, and fades what has come to cover, of what was collected last.</summary>
    private void Look(Vector3 eye, Vector3 feet)
    {
        _lookedEye = eye;
        _lookedFeet = feet;
        foreach (var faded in _faded) faded.Covering = false;
        SetFigure(feet);
        int playerPoints = SightLine.FigureShares.Length;
        var (middle, reach) = Middle();
        bool ladders = _count > playerPoints;
        var toMiddle = new Segment(eye, middle);
        for (int i = 0; i < _count; i++) _lines[i] = new Segment(eye, _points[i]);
        var lines = _lines.AsSpan(0, _count);
        foreach (var renderer in _near)
        {
            if (renderer is not MeshRenderer { Mesh: not null, SharedMaterial.Transparent: false } mesh || !mesh.IsActiveAndEnabled) continue;
            // Most of what the grid hands over is beside the lines: one test against the line to the figure's middle, widened, sends it away.
            if (!ladders && toMiddle.EntryInto(mesh.Bounds.Expand(2f * reach)) is null) continue;
            if (CoversAny(mesh, lines[..playerPoints], null) || CoversAny(mesh, lines[playerPoints..], carried)) MarkCovering(mesh);
        }
    }

    /// <summary>Whether the mesh covers one of the points; the player's own parts never do, but for those under <paramref name="ownPartsThatCount"/>.</summary>
    private bool CoversAny(MeshRenderer mesh, ReadOnlySpan<Segment> lines, Transform? ownPartsThatCount)
    {
        foreach (var line in lines)
        {
            if (SightLine.Covers(mesh, line, player, ownPartsThatCount)) return true;
        }
        return false;
    }

    private void MarkCovering(MeshRenderer mesh)
    {
        if (_fadedBy.TryGetValue(mesh, out var faded))
        {
            faded.Covering = true;
            return;
        }
        faded = new FadedRenderer(mesh);
        _fadedBy[mesh] = faded;
        _faded.Add(faded);
    }
}
