namespace Platform;

/// <summary>
/// Keeps the trigger overlaps between steps and turns their starts and ends into OnTriggerEnter and OnTriggerExit,
/// once each, on every enabled component of both objects. Notifications wait in lists until they are sent, so a
/// handler that throws or switches colliders off never loses or doubles one.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly Dictionary<long, TriggerPair> _pairs = new();
    private readonly List<TriggerPair> _active = new();
    private readonly List<TriggerPair> _entering = new();
    private readonly List<TriggerPair> _exiting = new();
    private readonly List<TriggerPair> _ended = new();
    private readonly List<TriggerPair> _retired = new();
    private readonly Stack<TriggerPair> _pool = new();
    private readonly Stack<List<Component>> _buffers = new();
    private int _step;
    private long _sequence;

    public int ActiveCount => _active.Count;

    public void BeginStep() => _step++;

    public void Touch(ColliderProxy a, ColliderProxy b)
    {
        var key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
        if (_pairs.TryGetValue(key, out var pair))
        {
            pair.SeenStep = _step;
            return;
        }
        var (first, second) = ZoneFirst(a, b);
        pair = _pool.Count > 0 ? _pool.Pop() : new TriggerPair();
        pair.Begin(key, first, second, ++_sequence, _step);
        pair.ActiveIndex = _active.Count;
        _pairs.Add(key, pair);
        _active.Add(pair);
        first.Pairs.Add(pair);
        second.Pairs.Add(pair);
        _entering.Add(pair);
    }

    /// <summary>Ends every overlap that was not seen again in this step; their exits go in the order they began.</summary>
    public void EndStep()
    {
        _ended.Clear();
        foreach (var pair in _active)
        {
            if (pair.SeenStep != _step)
            {
                _ended.Add(pair);
            }
        }
        _ended.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
        foreach (var pair in _ended)
        {
            End(pair);
            if (pair.Delivered)
            {
                _exiting.Add(pair);
            }
        }
    }

    /// <summary>Sends the exits of this step, then its enters.</summary>
    public void Dispatch()
    {
        while (_exiting.Count > 0)
        {
            var pair = _exiting[0];
            _exiting.RemoveAt(0);
            SendExit(pair, silent: null);
        }
        while (_entering.Count > 0)
        {
            var pair = _entering[0];
            _entering.RemoveAt(0);
            if (pair.Ended || pair.Delivered)
            {
                continue;
            }
            pair.Delivered = true;
            Notify(pair.First.Collider, pair.Second.Collider, enter: true);
            Notify(pair.Second.Collider, pair.First.Collider, enter: true);
        }
        // Nothing points at the ended pairs any more: every list that could hold them is empty now.
        if (_entering.Count == 0 && _exiting.Count == 0)
        {
            foreach (var pair in _retired)
            {
                pair.Clear();
                _pool.Push(pair);
            }
            _retired.Clear();
        }
    }

    /// <summary>
    /// Ends at once every overlap of a collider that leaves the world, sending the exits still owed. The leaving
    /// side is not told when its object is being destroyed (<paramref name="silenceLeaving"/>).
    /// </summary>
    public void Remove(ColliderProxy proxy, bool silenceLeaving)
    {
        if (proxy.PairCount == 0)
        {
            return;
        }
        var pairs = proxy.Pairs.ToArray();
        foreach (var pair in pairs)
        {
            End(pair);
        }
        foreach (var pair in pairs)
        {
            SendExit(pair, silenceLeaving ? proxy : null);
        }
    }

    private void End(TriggerPair pair)
    {
        if (pair.Ended)
        {
            return;
        }
        pair.Ended = true;
        _pairs.Remove(pair.Key);
        var last = _active[^1];
        _active[pair.ActiveIndex] = last;
        last.ActiveIndex = pair.ActiveIndex;
        _active.RemoveAt(_active.Count - 1);
        pair.ActiveIndex = -1;
        pair.First.Pairs.Remove(pair);
        pair.Second.Pairs.Remove(pair);
        _retired.Add(pair);
    }

    private void SendExit(TriggerPair pair, ColliderProxy? silent)
    {
        if (!pair.Delivered)
        {
            return;
        }
        pair.Delivered = false;
        if (pair.First != silent)
        {
            Notify(pair.First.Collider, pair.Second.Collider, enter: false);
        }
        if (pair.Second != silent)
        {
            Notify(pair.Second.Collider, pair.First.Collider, enter: false);
        }
    }

    // The zone hears of a visitor before the visitor hears of the zone: scenery first, then the trigger side.
    private static (ColliderProxy, ColliderProxy) ZoneFirst(ColliderProxy a, ColliderProxy b)
    {
        if (a.IsStatic != b.IsStatic)
        {
            return a.IsStatic ? (a, b) : (b, a);
        }
        if (a.IsTrigger != b.IsTrigger)
        {
            return a.IsTrigger ? (a, b) : (b, a);
        }
        return a.Id < b.Id ? (a, b) : (b, a);
    }

    private void Notify(Collider receiver, Collider other, bool enter)
    {
        var gameObject = receiver.GameObject;
        if (!gameObject.Exists)
        {
            return;
        }
        // A handler may add or remove components, or switch colliders off and so notify again from inside:
        // each call works through its own copy of the components present now.
        var components = _buffers.Count > 0 ? _buffers.Pop() : new List<Component>();
        components.AddRange(gameObject.Components);
        try
        {
            foreach (var component in components)
            {
                if (component is Transform || !component.IsActiveAndEnabled)
                {
                    continue;
                }
                if (enter)
                {
                    component.OnTriggerEnter(other);
                }
                else
                {
                    component.OnTriggerExit(other);
                }
            }
        }
        finally
        {
            components.Clear();
            _buffers.Push(components);
        }
    }
}
