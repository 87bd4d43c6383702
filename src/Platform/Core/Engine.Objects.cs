using System.Buffers;
using Platform.Logging;
using Platform.Scenes;

namespace Platform.Core;

public sealed partial class Engine
{
    private readonly List<SceneObject> m_objects = new();
    private readonly List<Component?> m_frameList = new();
    private readonly List<Component?> m_fixedStepList = new();
    private readonly List<Component?> m_afterFrameList = new();
    private readonly List<Component?> m_endOfFrameList = new();
    private readonly List<Component> m_pendingStart = new();
    private readonly List<EngineObject> m_destroyNow = new();
    // snapshots of the lists above while their handlers run
    private readonly BufferPool<Component> m_componentBuffers = new();
    private readonly BufferPool<SceneObject> m_objectBuffers = new();
    private readonly BufferPool<EngineObject> m_destroyBuffers = new();

    /// <summary>Snapshots of a named message's targets and of each target's components while it is delivered.</summary>
    internal BufferPool<SceneObject> MessageTargets { get; } = new();
    internal BufferPool<Component> MessageComponents { get; } = new();
    private readonly List<(EngineObject Target, double Due)> m_destroyLater = new();
    private readonly List<Component> m_batchPending = new();
    // what m_batchPending holds, for the membership test of every component a scene build touches
    private readonly HashSet<Component> m_batchPendingSet = new(ReferenceEqualityComparer.Instance);
    private long m_nextOrder;
    private int m_batchDepth;
    private bool m_listsDirty;

    /// <summary>Names of the object layers 0 to 31.</summary>
    public LayerNames Layers { get; } = new();

    /// <summary>Every live scene object, in creation order (inactive ones included).</summary>
    public IReadOnlyList<SceneObject> Objects => m_objects.Where(o => !o.IsDestroyed).ToArray();

    /// <summary>Creates an object in the scene being built, else in the active scene.</summary>
    public SceneObject CreateObject(string name, Scene? scene = null) => new(this, name, scene);

    /// <summary>
    /// Creates a stored template: it is never in a scene, is found by no lookup and gets no handlers until
    /// copied with <see cref="Instantiate(SceneObject, Transform?, bool)"/>. Its children are templates too,
    /// parented under it.
    /// </summary>
    public SceneObject CreateTemplate(string name) => new(this, name, null, detached: true);

    internal void Register(SceneObject obj, Scene? scene)
    {
        obj.m_order = m_nextOrder++;
        obj.m_registered = true;
        scene ??= Scenes.BuildTarget ?? Scenes.ActiveScene;
        obj.Scene = scene;
        scene.AddRoot(obj);
        m_objects.Add(obj);
        obj.m_activeInHierarchy = obj.ActiveSelf;
        LookupsChanged(obj);
    }

    /// <summary>Defers creation and enabling handlers until the outermost batch ends (scene builds, instantiation).</summary>
    internal void BeginBatch() => m_batchDepth++;

    internal void EndBatch()
    {
        LookupsChanged();
        if (--m_batchDepth > 0)
            return;
        while (m_batchPending.Count > 0)
        {
            SceneOrder.Sort(m_batchPending, Scenes);
            var pending = m_componentBuffers.Rent();
            pending.AddRange(m_batchPending);
            m_batchPending.Clear();
            m_batchPendingSet.Clear();
            // creation handlers of the whole batch first, then enabling, as a loaded scene expects
            foreach (var c in pending)
                CreateIfActive(c);
            foreach (var c in pending)
                RefreshLiveness(c);
            m_componentBuffers.Return(pending);
        }
    }

    internal void OnComponentAdded(Component component)
    {
        LookupsChanged(component);
        if (m_batchDepth > 0)
        {
            m_batchPending.Add(component);
            m_batchPendingSet.Add(component);
            return;
        }
        RefreshLiveness(component);
    }

    private void CreateIfActive(Component c)
    {
        if (c.m_created || c.IsDestroyed || c.OwnerOrNull is not { } owner || !owner.ActiveInHierarchy)
            return;
        c.m_created = true;
        Invoke(c, static x => x.RunCreate(), "creation handler");
    }

    /// <summary>Brings a component's enabled state in line with its object and flag, calling creation, enabling and disabling handlers.</summary>
    internal void RefreshLiveness(Component c)
    {
        if (c.OwnerOrNull is not { } owner || owner.IsDetached)
            return;
        if (m_batchDepth > 0 && !c.m_created)
        {
            if (m_batchPendingSet.Add(c))
                m_batchPending.Add(c);
            return;
        }
        CreateIfActive(c);
        if (c.IsDestroyed || !owner.ActiveInHierarchy)
        {
            SetLive(c, false);
            return;
        }
        if (!c.m_created)
            return;
        SetLive(c, c.Enabled);
    }

    private void SetLive(Component c, bool live)
    {
        if (c.m_live == live)
            return;
        c.m_live = live;
        LookupsChanged();
        if (live)
        {
            AddToLists(c);
            if (!c.m_started && !c.m_startQueued)
            {
                c.m_startQueued = true;
                m_pendingStart.Add(c);
            }
            Invoke(c, static x => x.RunEnable(), "enabling handler");
        }
        else
        {
            m_listsDirty = true;
            Invoke(c, static x => x.RunDisable(), "disabling handler");
        }
    }

    private void AddToLists(Component c)
    {
        // a component turned off and on again before the lists were compacted is still in them
        if (c.m_listed)
            return;
        c.m_listed = true;
        var h = c.m_handlers;
        if ((h & HandlerSet.Frame) != 0) m_frameList.Add(c);
        if ((h & HandlerSet.FixedStep) != 0) m_fixedStepList.Add(c);
        if ((h & HandlerSet.AfterFrame) != 0) m_afterFrameList.Add(c);
        if ((h & HandlerSet.EndOfFrame) != 0) m_endOfFrameList.Add(c);
    }

    /// <summary>Re-evaluates the active-in-hierarchy flag of an object and its descendants.</summary>
    internal void RefreshActivity(SceneObject obj)
    {
        var active = obj.ActiveSelf && obj.ParentActiveInHierarchy && !obj.IsDestroyed;
        if (active == obj.m_activeInHierarchy)
            return;
        obj.m_activeInHierarchy = active;
        LookupsChanged(obj, activityOnly: true);
        // handlers may add or remove components and children: walk copies, borrowed, as a scene build walks thousands
        var components = obj.ComponentList;
        var count = components.Count;
        var copy = ArrayPool<Component>.Shared.Rent(count);
        components.CopyTo(copy);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = copy[i];
                if (!active && c is Behaviour b)
                    CoroutineScheduler.StopAll(b);
                RefreshLiveness(c);
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(copy, clearArray: true);
        }
        var children = obj.Transform.ChildList;
        var childCount = children.Count;
        if (childCount == 0)
            return;
        var childCopy = ArrayPool<Transform>.Shared.Rent(childCount);
        children.CopyTo(childCopy);
        try
        {
            for (var i = 0; i < childCount; i++)
                RefreshActivity(childCopy[i].Owner);
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(childCopy, clearArray: true);
        }
    }

    internal void OnReparented(SceneObject obj)
    {
        var parent = obj.Transform.Parent?.Owner;
        var scene = parent?.Scene ?? obj.Scene;
        var tree = m_objectBuffers.Rent();
        obj.CollectTree(tree);
        foreach (var o in tree)
            o.Scene = scene;
        m_objectBuffers.Return(tree);
        Scenes.UpdateRoot(obj);
        RefreshActivity(obj);
    }

    internal void KeepAcrossScenes(SceneObject obj)
    {
        var root = obj.Transform.Root.Owner;
        if (root.IsDetached || root.IsDestroyed)
            return;
        Scenes.MoveToPersistent(root);
    }

    private void RunStarts()
    {
        // objects created inside a start handler also start in this frame
        var guard = 0;
        while (m_pendingStart.Count > 0 && guard++ < 64)
        {
            SceneOrder.Sort(m_pendingStart, Scenes);
            var batch = m_componentBuffers.Rent();
            batch.AddRange(m_pendingStart);
            m_pendingStart.Clear();
            foreach (var c in batch)
            {
                c.m_startQueued = false;
                if (c.m_started || !c.m_live || c.IsDestroyed)
                    continue;
                c.m_started = true;
                Invoke(c, static x => x.RunStart(), "start handler");
            }
            m_componentBuffers.Return(batch);
        }
    }

    private void RunHandlers(List<Component?> list, HandlerSet which)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || !c.m_live || !c.m_started || c.IsDestroyed)
                continue;
            try
            {
                switch (which)
                {
                    case HandlerSet.Frame: c.RunFrame(); break;
                    case HandlerSet.FixedStep: c.RunFixedStep(); break;
                    case HandlerSet.AfterFrame: c.RunAfterFrame(); break;
                    case HandlerSet.EndOfFrame: c.RunEndOfFrame(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{c.GetType().Name} on {c.OwnerOrNull?.Name} failed in its {which} handler");
            }
        }
    }

    private void CompactHandlerLists()
    {
        if (!m_listsDirty)
            return;
        m_listsDirty = false;
        static bool Gone(Component? c)
        {
            if (c is not null && c.m_live && !c.IsDestroyed)
                return false;
            if (c is not null)
                c.m_listed = false;
            return true;
        }
        m_frameList.RemoveAll(Gone);
        m_fixedStepList.RemoveAll(Gone);
        m_afterFrameList.RemoveAll(Gone);
        m_endOfFrameList.RemoveAll(Gone);
    }

    private static void Invoke(Component c, Action<Component> handler, string what)
    {
        try
        {
            handler(c);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{c.GetType().Name} on {c.OwnerOrNull?.Name} failed in its {what}");
        }
    }

    /// <summary>
    /// Destroys an object (with its children) or a component, now or after <paramref name="delay"/> seconds of
    /// game time. It reads as absent as soon as the destruction takes hold; handlers run at the end of the frame.
    /// </summary>
    public void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed)
            return;
        if (target is Transform)
        {
            Log.Error("A transform cannot be destroyed on its own; destroy its object instead");
            return;
        }
        if (delay > 0f)
        {
            m_destroyLater.Add((target, Time.Time + delay - TimeTolerance.Seconds));
            return;
        }
        MarkDestroyed(target);
    }

    private void MarkDestroyed(EngineObject target)
    {
        if (target.IsDestroyed)
            return;
        if (target is SceneObject obj)
        {
            var tree = m_objectBuffers.Rent();
            obj.CollectTree(tree);
            foreach (var o in tree)
            {
                o.IsDestroyed = true;
                LookupsChanged(o);
                foreach (var c in o.ComponentList)
                {
                    StopComponent(c);
                    c.IsDestroyed = true;
                }
            }
            m_objectBuffers.Return(tree);
        }
        else if (target is Component c)
        {
            StopComponent(c);
            c.IsDestroyed = true;
            LookupsChanged(c);
        }
        m_destroyNow.Add(target);
        m_listsDirty = true;
        if (Phase == FramePhase.Idle)
            ProcessDestructions();
    }

    private void StopComponent(Component c)
    {
        c.DisposeOwned();
        if (c is Behaviour b)
        {
            CoroutineScheduler.StopAll(b);
            DelayedCalls.CancelAll(b);
        }
    }

    private void ProcessDestructions()
    {
        if (m_destroyLater.Count > 0)
        {
            var now = Time.Time;
            for (var i = m_destroyLater.Count - 1; i >= 0; i--)
            {
                if (m_destroyLater[i].Due <= now)
                {
                    var target = m_destroyLater[i].Target;
                    m_destroyLater.RemoveAt(i);
                    if (!target.IsDestroyed)
                        MarkDestroyedDeferred(target);
                }
            }
        }
        FlushDestructions();
    }

    private void MarkDestroyedDeferred(EngineObject target)
    {
        var phase = Phase;
        Phase = FramePhase.EndOfFrame; // keep MarkDestroyed from processing re-entrantly
        MarkDestroyed(target);
        Phase = phase;
    }

    private void Finish(EngineObject target)
    {
        switch (target)
        {
            case SceneObject obj:
                var all = m_objectBuffers.Rent();
                obj.CollectTreeIncludingDestroyed(all);
                var components = m_componentBuffers.Rent();
                foreach (var o in all)
                    components.AddRange(o.ComponentList);
                // the whole tree goes quiet before any destruction handler runs
                foreach (var c in components)
                    DisableForDestroy(c);
                foreach (var c in components)
                    FinishComponent(c);
                obj.Transform.DetachForDestroy();
                foreach (var o in all)
                {
                    o.Scene?.RemoveRoot(o);
                    m_objects.Remove(o);
                }
                m_componentBuffers.Return(components);
                m_objectBuffers.Return(all);
                break;
            case Component c:
                FinishComponent(c);
                c.OwnerOrNull?.RemoveComponentNow(c);
                break;
        }
    }

    private static void DisableForDestroy(Component c)
    {
        c.IsDestroyed = true;
        if (c.m_live)
        {
            c.m_live = false;
            Invoke(c, static x => x.RunDisable(), "disabling handler");
        }
    }

    private void FinishComponent(Component c)
    {
        DisableForDestroy(c);
        if (c.m_created)
        {
            c.m_created = false;
            Invoke(c, static x => x.RunDestroyed(), "destruction handler");
        }
    }

    /// <summary>The first live component of type <typeparamref name="T"/> in the loaded scenes, in creation order.</summary>
    public T? Find<T>(bool includeInactive = false) where T : class
    {
        var items = Lookup<T>(includeInactive);
        return items.Count > 0 ? items[0] : null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> in the loaded scenes, in creation order.</summary>
    public IReadOnlyList<T> FindAll<T>(bool includeInactive = false) where T : class => new List<T>(Lookup<T>(includeInactive));

    /// <summary>Like <see cref="FindAll{T}(bool)"/>, into <paramref name="results"/> (cleared first), for callers that run every frame.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        results.AddRange(Lookup<T>(includeInactive));
    }

    /// <summary>The first active object named <paramref name="name"/>, or, with a "/" path, the object at that path from a root.</summary>
    public SceneObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var o in m_objects)
                if (!o.IsDestroyed && o.ActiveInHierarchy && o.Transform.Parent is null && o.Name == parts[0])
                    return parts.Length == 1 ? o : o.FindChild(parts[1]) is { ActiveInHierarchy: true } found ? found : null;
            return null;
        }
        foreach (var o in m_objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name)
                return o;
        return null;
    }

    /// <summary>The first active object with <paramref name="tag"/>, in creation order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in m_objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag)
                return o;
        return null;
    }

    /// <summary>Every active object with <paramref name="tag"/>, in creation order.</summary>
    public IReadOnlyList<SceneObject> FindAllWithTag(string tag) =>
        m_objects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag).ToArray();

    internal IEnumerable<SceneObject> AllObjectsInternal => m_objects;
}

public sealed partial class Engine
{
    /// <summary>Runs the pending destructions now (single scene loads need the old scene gone first).</summary>
    internal void FlushDestructions()
    {
        var guard = 0;
        while (m_destroyNow.Count > 0 && guard++ < 16)
        {
            var batch = m_destroyBuffers.Rent();
            batch.AddRange(m_destroyNow);
            m_destroyNow.Clear();
            foreach (var target in batch)
                Finish(target);
            m_destroyBuffers.Return(batch);
            LookupsChanged();
        }
    }

    /// <summary>Drops a failed build's deferred handlers.</summary>
    internal void AbortBatch()
    {
        if (--m_batchDepth > 0)
            return;
        m_batchPending.Clear();
        m_batchPendingSet.Clear();
    }
}
