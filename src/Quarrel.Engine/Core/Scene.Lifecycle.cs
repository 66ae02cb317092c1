namespace Quarrel.Engine.Core;

public sealed partial class Scene
{
    private readonly TickList<IUpdate> _updates = new();
    private readonly TickList<ILateUpdate> _lateUpdates = new();
    private readonly TickList<IFixedUpdate> _fixedUpdates = new();
    // Made at the size of a busy frame's spawns and destroys, so a busier frame than any before grows none of them.
    private readonly List<Behaviour> _pendingStarts = new(256);
    private readonly List<Node> _destroyNodes = new(128);
    private readonly List<Component> _destroyComponents = new(64);
    private readonly List<Node> _dyingScratch = new(128);
    private long _tickSeq;

    /// <summary>Raised for each node the end of a frame destroys, after its behaviours' OnDestroy.</summary>
    public event Action<Node>? NodeDestroyed;

    /// <summary>Raised for each component that leaves for good (its own Destroy or its node's).</summary>
    public event Action<Component>? ComponentDestroyed;

    /// <summary>Number of node and component destroys waiting for the end of the frame.</summary>
    public int PendingDestroyCount => _destroyNodes.Count + _destroyComponents.Count;

    internal void QueueDestroy(Node n) => _destroyNodes.Add(n);

    internal void QueueDestroy(Component c) => _destroyComponents.Add(c);

    /// <summary>Brings one behaviour's lifecycle in line with its node's state and its own Enabled flag.</summary>
    internal void Apply(Behaviour b)
    {
        if (b.IsDestroyed)
            return;
        var node = b.Node;
        // Something already doomed is never woken nor enabled (a copy shown right after removing parts of it).
        if (!b.Live && (b.IsDestroyPending || node.IsDestroyPending))
            return;
        if (!b.Awoken && node.ActiveInHierarchy)
        {
            b.Awoken = true;
            try
            {
                b.CallAwake();
            }
            catch (Exception e)
            {
                Host.ReportException(e, "Awake", b);
            }
        }
        if (b.IsDestroyed)
            return;
        // Destroyed from its own Awake (a duplicate singleton): no OnEnable either.
        var doomed = b.IsDestroyPending || node.IsDestroyPending;
        var active = node.ActiveInHierarchy && (b.Live || !doomed);
        if (active && b.Enabled && b.Awoken)
        {
            if (!b.Live)
            {
                b.Live = true;
                StructureVersion++;
                Register(b);
                try
                {
                    b.CallOnEnable();
                }
                catch (Exception e)
                {
                    Host.ReportException(e, "OnEnable", b);
                }
            }
        }
        else if (b.Live)
        {
            GoDead(b);
        }
        // Routines die with deactivation, not with Enabled = false.
        if (b.RoutineCount > 0 && !node.ActiveInHierarchy)
            Host.Routines.StopAll(b);
    }

    /// <summary>Applies every behaviour of the node, then of its children, parents first.</summary>
    internal void ApplySubtree(Node n)
    {
        ApplyOwn(n);
        var children = n.ChildList;
        for (var i = 0; i < children.Count; i++)
            ApplySubtree(children[i]);
    }

    internal void ApplyOwn(Node n)
    {
        var list = n.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b)
                Apply(b);
    }

    private void GoDead(Behaviour b)
    {
        b.Live = false;
        StructureVersion++;
        Unregister(b);
        try
        {
            b.CallOnDisable();
        }
        catch (Exception e)
        {
            Host.ReportException(e, "OnDisable", b);
        }
    }

    private void Register(Behaviour b)
    {
        if (b.TickSeq == 0)
            b.TickSeq = ++_tickSeq;
        if (b is IUpdate u)
            _updates.Add(b.TickSeq, b, u);
        if (b is ILateUpdate l)
            _lateUpdates.Add(b.TickSeq, b, l);
        if (b is IFixedUpdate f)
            _fixedUpdates.Add(b.TickSeq, b, f);
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _pendingStarts.Add(b);
        }
    }

    private void Unregister(Behaviour b)
    {
        if (b is IUpdate)
            _updates.Remove(b.TickSeq);
        if (b is ILateUpdate)
            _lateUpdates.Remove(b.TickSeq);
        if (b is IFixedUpdate)
            _fixedUpdates.Remove(b.TickSeq);
    }

    /// <summary>Runs Start for every behaviour enabled since the last call (those enabled meanwhile too).</summary>
    internal void RunPendingStarts()
    {
        for (var i = 0; i < _pendingStarts.Count; i++)
        {
            var b = _pendingStarts[i];
            b.StartQueued = false;
            if (!b.Live || b.Started || b.IsDestroyed)
                continue;
            b.Started = true;
            try
            {
                b.CallStart();
            }
            catch (Exception e)
            {
                Host.ReportException(e, "Start", b);
            }
        }
        _pendingStarts.Clear();
    }

    internal void RunUpdates()
    {
        var n = _updates.BeginPass();
        try
        {
            for (var i = 0; i < n; i++)
            {
                ref var e = ref _updates[i];
                var tick = e.Tick;
                if (tick is null || !e.Owner!.Started)
                    continue;
                try
                {
                    tick.Update();
                }
                catch (Exception ex)
                {
                    Host.ReportException(ex, "Update", e.Owner);
                }
            }
        }
        finally
        {
            _updates.EndPass();
        }
    }

    internal void RunLateUpdates()
    {
        var n = _lateUpdates.BeginPass();
        try
        {
            for (var i = 0; i < n; i++)
            {
                ref var e = ref _lateUpdates[i];
                var tick = e.Tick;
                if (tick is null || !e.Owner!.Started)
                    continue;
                try
                {
                    tick.LateUpdate();
                }
                catch (Exception ex)
                {
                    Host.ReportException(ex, "LateUpdate", e.Owner);
                }
            }
        }
        finally
        {
            _lateUpdates.EndPass();
        }
    }

    internal void RunFixedUpdates()
    {
        var n = _fixedUpdates.BeginPass();
        try
        {
            for (var i = 0; i < n; i++)
            {
                ref var e = ref _fixedUpdates[i];
                var tick = e.Tick;
                if (tick is null || !e.Owner!.Started)
                    continue;
                try
                {
                    tick.FixedUpdate();
                }
                catch (Exception ex)
                {
                    Host.ReportException(ex, "FixedUpdate", e.Owner);
                }
            }
        }
        finally
        {
            _fixedUpdates.EndPass();
        }
    }

    /// <summary>Carries out every destroy requested so far (and those requested while doing so).</summary>
    internal void RunDestroys()
    {
        while (_destroyNodes.Count > 0 || _destroyComponents.Count > 0)
        {
            for (var i = 0; i < _destroyNodes.Count; i++)
            {
                var n = _destroyNodes[i];
                if (!n.IsDestroyed)
                    DestroyNow(n);
            }
            _destroyNodes.Clear();
            for (var i = 0; i < _destroyComponents.Count; i++)
            {
                var c = _destroyComponents[i];
                if (!c.IsDestroyed)
                    DestroyNow(c);
            }
            _destroyComponents.Clear();
        }
    }

    /// <summary>Destroys every node at once (host shutdown).</summary>
    /// <summary>
    /// Destroys every root node but <paramref name="keep"/> at once, without waiting for the end of a frame, so no
    /// frame runs what was there (a start-up that failed halfway clears its half-built scene this way).
    /// </summary>
    public void DestroyAllNow(Node? keep = null)
    {
        foreach (var root in RootList.ToArray())
        {
            if (root != keep && !root.IsDestroyed)
                DestroyNow(root);
        }
        _pendingStarts.RemoveAll(b => b.IsDestroyed);
    }

    internal void DestroyAll()
    {
        // Bounded: an OnDestroy that keeps creating nodes must not hang the shutdown.
        for (var guard = 0; RootList.Count > 0 && guard < 1_000_000; guard++)
            DestroyNow(RootList[0]);
        RootList.Clear();
        StructureVersion++;
        _destroyNodes.Clear();
        _destroyComponents.Clear();
        _pendingStarts.Clear();
        _updates.Clear();
        _lateUpdates.Clear();
        _fixedUpdates.Clear();
    }

    private void DestroyNow(Node root)
    {
        var dying = _dyingScratch;
        var start = dying.Count;
        Collect(root, dying);
        var end = dying.Count;
        // OnDisable parents first, then OnDestroy, then the node is gone for good.
        for (var i = start; i < end; i++)
        {
            var list = dying[i].ComponentList;
            for (var j = 0; j < list.Count; j++)
                if (list[j] is Behaviour { Live: true } b)
                    GoDead(b);
        }
        for (var i = start; i < end; i++)
        {
            var list = dying[i].ComponentList;
            for (var j = 0; j < list.Count; j++)
                if (list[j] is Behaviour { Awoken: true, IsDestroyed: false } b)
                    CallOnDestroy(b);
        }
        root.DetachFromParent();
        for (var i = start; i < end; i++)
        {
            var n = dying[i];
            var list = n.ComponentList;
            for (var j = 0; j < list.Count; j++)
                Retire(list[j]);
            n.MarkDestroyed();
            NodeDestroyed?.Invoke(n);
        }
        dying.RemoveRange(start, end - start);
    }

    private void DestroyNow(Component c)
    {
        if (!c.IsAttached || c.Node.IsDestroyed)
            return;
        if (c is Behaviour b)
        {
            if (b.Live)
                GoDead(b);
            if (b.Awoken)
                CallOnDestroy(b);
        }
        c.Node.RemoveComponentNow(c);
        Retire(c);
    }

    private void CallOnDestroy(Behaviour b)
    {
        try
        {
            b.CallOnDestroy();
        }
        catch (Exception e)
        {
            Host.ReportException(e, "OnDestroy", b);
        }
    }

    private void Retire(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (c is Behaviour b)
        {
            if (b.RoutineCount > 0)
                Host.Routines.StopAll(b);
            if (b.InvokeCount > 0)
                Host.Invokes.CancelAll(b);
        }
        c.MarkDestroyed();
        c.IsDestroyPending = false;
        try
        {
            c.OnRemoved();
            ComponentDestroyed?.Invoke(c);
        }
        catch (Exception e)
        {
            Host.ReportException(e, "Destroy", c);
        }
    }

    private static void Collect(Node n, List<Node> into)
    {
        into.Add(n);
        var children = n.ChildList;
        for (var i = 0; i < children.Count; i++)
            Collect(children[i], into);
    }
}
