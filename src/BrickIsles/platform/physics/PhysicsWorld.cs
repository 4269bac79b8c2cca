using System.Numerics;

namespace Platform;

/// <summary>
/// The physics of one world. Colliders file themselves here while enabled and active: scenery in a static grid that
/// costs nothing per step, colliders carried by a rigid body or character controller in a short moving list. Each
/// fixed step moves the dynamic bodies, then finds the trigger overlaps of the moving colliders (against the grid
/// and one another) and sends the enters and exits.
/// <para>
/// A collider that is disabled, deactivated or destroyed while it overlaps a trigger sends the exit at once, so no
/// zone keeps a stale occupant; on destruction the exit reaches the other side before any component of the
/// destroyed object is torn down, and the destroyed side itself is not told. A collider that turns solid, or a
/// static one that moves away, ends its overlaps on the next step.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    // The finest cell edge in world units: a couple of bricks.
    private const float CellSize = 2f;

    // Beyond this many changed spots in one step every sleeping body simply wakes and looks again.
    private const int MaxChangedRegions = 32;

    // Scenery triggers and scenery solids are filed apart: solid movers only ever look for triggers, and obstacle
    // queries only ever want solids, so neither wades through the other.
    private readonly StaticGrid _solidGrid = new(CellSize);
    private readonly StaticGrid _triggerGrid = new(CellSize);
    private readonly List<ColliderProxy?> _solidById = new();
    private readonly List<ColliderProxy?> _triggerById = new();
    private readonly List<ColliderProxy> _movers = new();
    private readonly List<ColliderProxy> _sweep = new();
    private readonly List<ColliderProxy> _carriedSolids = new();
    private readonly List<ColliderProxy> _dirty = new();
    private readonly List<ColliderProxy> _awaitingFile = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Aabb> _changedRegions = new();
    private readonly List<int> _queryIds = new();
    private readonly List<int> _triggerIds = new();
    private readonly List<ObstacleBox> _moveObstacles = new();
    private readonly TriggerTracker _triggers = new();
    private readonly BodySolver _solver = new();
    private bool _wakeAll;
    private int _nextId;

    internal PhysicsWorld()
    {
    }

    /// <summary>The default pull downwards, in units per second squared.</summary>
    public const float StandardGravity = 9.81f;

    /// <summary>The pull on every body that uses gravity, and on walkers that add it to their step.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -StandardGravity, 0f);

    internal int StaticCount
    {
        get
        {
            FileAwaiting();
            return _solidGrid.Count + _triggerGrid.Count;
        }
    }

    internal int MovingCount
    {
        get
        {
            FileAwaiting();
            return _movers.Count;
        }
    }
    internal int OverlapCount => _triggers.ActiveCount;

    internal void Register(ColliderProxy proxy)
    {
        if (proxy.Registered)
        {
            return;
        }
        proxy.Registered = true;
        if (proxy.Id == 0)
        {
            proxy.Id = ++_nextId;
        }
        if (proxy.Collider is CharacterController controller)
        {
            File(proxy, controller);
            return;
        }
        // A box is filed at the next step or query, where it first counts: one switched on and off again before
        // then (the places of a finished floor while a saved world is rebuilt) never touches a grid.
        proxy.AwaitingFile = true;
        _awaitingFile.Add(proxy);
    }

    internal void Unregister(ColliderProxy proxy, bool destroying = false)
    {
        if (!proxy.Registered)
        {
            return;
        }
        proxy.Registered = false;
        if (proxy.AwaitingFile)
        {
            // Never filed, so it overlaps nothing.
            proxy.AwaitingFile = false;
            return;
        }
        Unfile(proxy);
        proxy.Body = null;
        _triggers.Remove(proxy, destroying);
    }

    internal void RegisterController(CharacterController controller)
    {
        Register(controller.Proxy);
        RefileBelow(controller.GameObject);
    }

    internal void UnregisterController(CharacterController controller)
    {
        Unregister(controller.Proxy);
        RefileBelow(controller.GameObject);
    }

    internal void AddBody(Rigidbody body)
    {
        if (body.Simulated)
        {
            return;
        }
        body.Simulated = true;
        body.BodyIndex = _bodies.Count;
        _bodies.Add(body);
        body.LastPosition = body.Transform.Position;
        body.LastRotation = body.Transform.Rotation;
        body.WakeUp();
        RefileBelow(body.GameObject);
    }

    internal void RemoveBody(Rigidbody body)
    {
        if (!body.Simulated)
        {
            return;
        }
        body.Simulated = false;
        var last = _bodies[^1];
        _bodies[body.BodyIndex] = last;
        last.BodyIndex = body.BodyIndex;
        _bodies.RemoveAt(_bodies.Count - 1);
        body.BodyIndex = -1;
        RefileBelow(body.GameObject);
    }

    /// <summary>A body turned kinematic or back: its boxes start or stop being obstacles for the others.</summary>
    internal void BodyKindChanged(Rigidbody body)
    {
        foreach (var proxy in body.Attached.ToArray())
        {
            Unfile(proxy);
            File(proxy, body);
        }
    }

    /// <summary>A collider turned into a trigger or back into a solid: it moves to the other grid or list.</summary>
    internal void TriggerSwitched(ColliderProxy proxy)
    {
        if (!proxy.Registered || proxy.AwaitingFile)
        {
            return;
        }
        var body = proxy.Body;
        Unfile(proxy);
        File(proxy, body);
    }

    internal void MarkDirty(ColliderProxy proxy)
    {
        if (proxy.Dirty || !proxy.IsStatic)
        {
            return;
        }
        proxy.Dirty = true;
        _dirty.Add(proxy);
    }

    /// <summary>Ends the overlaps of every collider in a hierarchy about to be destroyed, while it is still whole.</summary>
    internal void OnObjectDestroying(GameObject gameObject)
    {
        foreach (var collider in gameObject.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            var proxy = ProxyOf(collider);
            if (proxy is { Registered: true })
            {
                Unregister(proxy, destroying: true);
            }
        }
    }

    internal CollisionFlags MoveController(CharacterController controller, Vector3 motion)
    {
        var shape = controller.WorldShape();
        var center = controller.WorldCenter();
        var reach = shape.StepOffset + CharacterMotion.ContactTolerance;
        var bounds = shape.At(center).Bounds.Swept(motion).Expanded(reach);
        _moveObstacles.Clear();
        CollectObstacles(bounds, controller, _moveObstacles);
        var moved = center;
        var flags = CharacterMotion.Move(ref moved, shape, motion, _moveObstacles);
        if (moved != center)
        {
            controller.Transform.Position += moved - center;
        }
        return flags;
    }

    /// <summary>The solid boxes in some bounds that a body or character bumps into (never its own).</summary>
    internal void CollectObstacles(in Aabb bounds, Component self, List<ObstacleBox> into)
    {
        FlushStatics();
        _queryIds.Clear();
        _solidGrid.Query(bounds, _queryIds);
        foreach (var id in _queryIds)
        {
            into.Add(new ObstacleBox(_solidGrid.BoxOf(id), _solidGrid.BoundsOf(id)));
        }
        foreach (var proxy in _carriedSolids)
        {
            if (proxy.Body == self)
            {
                continue;
            }
            proxy.RefreshShape();
            if (proxy.Shape.Bounds.Overlaps(bounds))
            {
                into.Add(new ObstacleBox(proxy.Shape.Box, proxy.Shape.Bounds));
            }
        }
    }

    /// <summary>Whether scenery changed this step where a sleeping body lies.</summary>
    internal bool RegionChangedAround(Rigidbody body)
    {
        if (_wakeAll)
        {
            return true;
        }
        if (_changedRegions.Count == 0)
        {
            return false;
        }
        foreach (var proxy in body.Attached)
        {
            var around = proxy.Shape.Bounds.Expanded(0.05f);
            foreach (var region in _changedRegions)
            {
                if (region.Overlaps(around))
                {
                    return true;
                }
            }
        }
        return false;
    }

    internal void Step(float dt)
    {
        FlushStatics();
        RefileStrayMovers();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsKinematic)
            {
                _solver.Step(body, this, dt);
            }
        }
        _changedRegions.Clear();
        _wakeAll = false;
        foreach (var proxy in _movers)
        {
            proxy.RefreshShape();
        }
        FindOverlaps();
        _triggers.Dispatch();
    }

    private void FindOverlaps()
    {
        _triggers.BeginStep();
        foreach (var mover in _movers)
        {
            TouchScenery(mover, _triggerGrid, _triggerById);
            if (mover.IsTrigger)
            {
                TouchScenery(mover, _solidGrid, _solidById);
            }
        }
        // Moving against moving: sort and sweep along x; the order barely changes between steps.
        SortSweep();
        for (int i = 0; i < _sweep.Count; i++)
        {
            var a = _sweep[i];
            var maxX = a.Shape.Bounds.Max.X;
            for (int j = i + 1; j < _sweep.Count && _sweep[j].Shape.Bounds.Min.X <= maxX; j++)
            {
                var b = _sweep[j];
                if (a.Body != b.Body && (a.IsTrigger || b.IsTrigger) && ColliderShape.Overlap(a.Shape, b.Shape))
                {
                    _triggers.Touch(a, b);
                }
            }
        }
        _triggers.EndStep();
    }

    private void TouchScenery(ColliderProxy mover, StaticGrid grid, List<ColliderProxy?> byId)
    {
        ref readonly var shape = ref mover.Shape;
        _triggerIds.Clear();
        grid.Query(shape.Bounds, _triggerIds);
        foreach (var id in _triggerIds)
        {
            if (ColliderShape.OverlapsBox(shape, grid.BoxOf(id)))
            {
                _triggers.Touch(mover, byId[id]!);
            }
        }
    }

    private void SortSweep()
    {
        for (int i = 1; i < _sweep.Count; i++)
        {
            var item = _sweep[i];
            var key = item.Shape.Bounds.Min.X;
            int j = i - 1;
            while (j >= 0 && _sweep[j].Shape.Bounds.Min.X > key)
            {
                _sweep[j + 1] = _sweep[j];
                j--;
            }
            _sweep[j + 1] = item;
        }
    }

    private void FileAwaiting()
    {
        // A proxy switched off and on again is listed twice; the first entry files it.
        for (int i = 0; i < _awaitingFile.Count; i++)
        {
            var proxy = _awaitingFile[i];
            if (!proxy.AwaitingFile)
            {
                continue;
            }
            proxy.AwaitingFile = false;
            File(proxy, FindBody(proxy.Collider.Transform));
        }
        _awaitingFile.Clear();
    }

    private void FlushStatics()
    {
        FileAwaiting();
        if (_dirty.Count == 0)
        {
            return;
        }
        for (int i = 0; i < _dirty.Count; i++)
        {
            var proxy = _dirty[i];
            proxy.Dirty = false;
            if (!proxy.Registered || proxy.StaticId < 0)
            {
                continue;
            }
            // Moved under a body (a brick picked up onto a character's back): it travels with that body now.
            var body = FindBody(proxy.Collider.Transform);
            if (body is not null)
            {
                Unfile(proxy);
                File(proxy, body);
                continue;
            }
            var grid = GridOf(proxy);
            NoteChange(proxy, grid.BoundsOf(proxy.StaticId));
            proxy.RefreshShape();
            grid.Update(proxy.StaticId, proxy.Shape.Box);
            NoteChange(proxy, proxy.Shape.Bounds);
        }
        _dirty.Clear();
    }

    // A carried collider that left its body's hierarchy, or whose body went away, is filed afresh.
    private void RefileStrayMovers()
    {
        for (int i = _movers.Count - 1; i >= 0; i--)
        {
            var proxy = _movers[i];
            if (proxy.Collider is CharacterController)
            {
                continue;
            }
            if (IsCarriedBy(proxy.Collider.Transform, proxy.Body!) && IsLiveBody(proxy.Body!))
            {
                continue;
            }
            Unfile(proxy);
            File(proxy, FindBody(proxy.Collider.Transform));
        }
    }

    private void RefileBelow(GameObject gameObject)
    {
        foreach (var box in gameObject.GetComponentsInChildren<BoxCollider>(includeInactive: true))
        {
            var proxy = box.Proxy;
            if (!proxy.Registered || proxy.AwaitingFile)
            {
                continue;
            }
            var body = FindBody(box.Transform);
            if (body != proxy.Body)
            {
                Unfile(proxy);
                File(proxy, body);
            }
        }
    }

    private void File(ColliderProxy proxy, Component? body)
    {
        proxy.Body = body;
        proxy.RefreshShape();
        if (body is null)
        {
            proxy.FiledAsTrigger = proxy.IsTrigger;
            proxy.StaticId = GridOf(proxy).Add(proxy.Shape.Box);
            var byId = ByIdOf(proxy);
            while (byId.Count <= proxy.StaticId)
            {
                byId.Add(null);
            }
            byId[proxy.StaticId] = proxy;
            proxy.ChangedHandler ??= () => MarkDirty(proxy);
            proxy.Collider.Transform.Changed += proxy.ChangedHandler;
            NoteChange(proxy, proxy.Shape.Bounds);
            return;
        }
        proxy.MoverIndex = _movers.Count;
        _movers.Add(proxy);
        _sweep.Add(proxy);
        if (body is Rigidbody rigidbody)
        {
            rigidbody.Attached.Add(proxy);
        }
        if (proxy.IsSolidBox && body is not Rigidbody { IsKinematic: false })
        {
            _carriedSolids.Add(proxy);
        }
    }

    private void Unfile(ColliderProxy proxy)
    {
        if (proxy.StaticId >= 0)
        {
            var grid = GridOf(proxy);
            NoteChange(proxy, grid.BoundsOf(proxy.StaticId));
            grid.Remove(proxy.StaticId);
            ByIdOf(proxy)[proxy.StaticId] = null;
            proxy.StaticId = -1;
            proxy.Collider.Transform.Changed -= proxy.ChangedHandler;
            proxy.Dirty = false;
        }
        if (proxy.MoverIndex >= 0)
        {
            var last = _movers[^1];
            _movers[proxy.MoverIndex] = last;
            last.MoverIndex = proxy.MoverIndex;
            _movers.RemoveAt(_movers.Count - 1);
            proxy.MoverIndex = -1;
            _sweep.Remove(proxy);
            _carriedSolids.Remove(proxy);
            if (proxy.Body is Rigidbody rigidbody)
            {
                rigidbody.Attached.Remove(proxy);
            }
        }
    }

    private StaticGrid GridOf(ColliderProxy proxy) => proxy.FiledAsTrigger ? _triggerGrid : _solidGrid;

    private List<ColliderProxy?> ByIdOf(ColliderProxy proxy) => proxy.FiledAsTrigger ? _triggerById : _solidById;

    // Bodies rest on solid scenery only, so only its changes can wake them.
    private void NoteChange(ColliderProxy proxy, in Aabb bounds)
    {
        if (proxy.FiledAsTrigger || _bodies.Count == 0 || _wakeAll)
        {
            return;
        }
        if (_changedRegions.Count == MaxChangedRegions)
        {
            _wakeAll = true;
            _changedRegions.Clear();
            return;
        }
        _changedRegions.Add(bounds);
    }

    /// <summary>The nearest live rigid body, else character controller, on the object or above it.</summary>
    private static Component? FindBody(Transform transform)
    {
        for (var node = transform; node is not null; node = node.Parent)
        {
            CharacterController? controller = null;
            foreach (var component in node.GameObject.Components)
            {
                if (component is Rigidbody { Simulated: true })
                {
                    return component;
                }
                if (component is CharacterController { Proxy.Registered: true } found)
                {
                    controller ??= found;
                }
            }
            if (controller is not null)
            {
                return controller;
            }
        }
        return null;
    }

    private static bool IsLiveBody(Component body) =>
        body is Rigidbody { Simulated: true } || body is CharacterController { Proxy.Registered: true };

    private static bool IsCarriedBy(Transform transform, Component body)
    {
        var carrier = body.Transform;
        for (var node = transform; node is not null; node = node.Parent)
        {
            if (node == carrier)
            {
                return true;
            }
        }
        return false;
    }

    private static ColliderProxy? ProxyOf(Collider collider) => collider switch
    {
        BoxCollider box => box.Proxy,
        CharacterController controller => controller.Proxy,
        _ => null,
    };
}
