using Platform.Core;
using Platform.Logging;

namespace Platform.Scenes;

public sealed partial class SceneManager
{
    private readonly List<SceneLoadOperation> m_queued = new();
    private readonly List<AsyncLoad> m_async = new();
    private bool m_activating;

    /// <summary>Frames an asynchronous load takes to reach 0.9 (there is nothing to stream, so this is only pacing).</summary>
    public int AsyncLoadFrames { get; set; } = 3;

    /// <summary>
    /// Loads a scene: at once when no frame (and no other build) is running, else at the end of the current
    /// frame. The operation tells whether it loaded; an unknown scene fails at once, a builder that throws
    /// fails when it runs. Either way the error is logged and the scenes already loaded stay as they were.
    /// </summary>
    public SceneLoadOperation Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneLoadOperation(name, mode);
        if (!IsRegistered(name))
        {
            Fail(op, NotRegistered(name));
            return op;
        }
        if (m_engine.Phase == FramePhase.Idle && !m_activating)
        {
            Activate(op);
            RunQueuedLoads();
        }
        else
        {
            m_queued.Add(op);
        }
        return op;
    }

    /// <summary>Loads the scene at <paramref name="buildIndex"/> in build order (see <see cref="Load(string, LoadSceneMode)"/>).</summary>
    public SceneLoadOperation Load(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        NameAt(buildIndex) is { } name ? Load(name, mode) : FailedIndex(buildIndex, mode);

    /// <summary>
    /// Starts an asynchronous load. It moves on once a frame at the delivery point: progress rises to 0.9 and
    /// holds there while <see cref="SceneLoadOperation.AllowActivation"/> is false; on a frame after activation
    /// is allowed the scene is built and the operation is done. A later load activates only after the earlier
    /// ones. An unknown scene fails at once.
    /// </summary>
    public SceneLoadOperation LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneLoadOperation(name, mode);
        if (!IsRegistered(name))
        {
            Fail(op, NotRegistered(name));
            return op;
        }
        m_async.Add(new AsyncLoad(op));
        return op;
    }

    public SceneLoadOperation LoadAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        NameAt(buildIndex) is { } name ? LoadAsync(name, mode) : FailedIndex(buildIndex, mode);

    internal void RunQueuedLoads()
    {
        while (m_queued.Count > 0)
        {
            var op = m_queued[0];
            m_queued.RemoveAt(0);
            Activate(op);
        }
    }

    private void TickAsyncLoads()
    {
        if (m_async.Count == 0)
            return;
        var frame = m_engine.Time.FrameCount;
        var step = 0.9f / Math.Max(1, AsyncLoadFrames);
        var blocked = false; // an earlier load that has not activated keeps later ones waiting
        foreach (var load in m_async.ToArray())
        {
            var op = load.Operation;
            if (op.Progress < 0.9f)
                op.Progress = op.Progress + step >= 0.9f - 1e-4f ? 0.9f : op.Progress + step;
            if (op.Progress < 0.9f || blocked)
            {
                blocked = true;
                continue;
            }
            if (!op.AllowActivation)
            {
                load.AllowedFrame = null;
                blocked = true;
                continue;
            }
            // activation comes on a frame after the one that first saw it allowed
            load.AllowedFrame ??= frame;
            if (frame <= load.AllowedFrame)
            {
                blocked = true;
                continue;
            }
            m_async.Remove(load);
            Activate(op);
        }
    }

    /// <summary>Builds the scene of <paramref name="op"/>; a single load replaces the others only once the build succeeded.</summary>
    private void Activate(SceneLoadOperation op)
    {
        // a load asked for by the handlers this runs waits until this one is finished
        m_activating = true;
        try
        {
            Build(op);
        }
        finally
        {
            m_activating = false;
        }
    }

    private void Build(SceneLoadOperation op)
    {
        var name = op.SceneName;
        var index = BuildIndexOf(name);
        if (index < 0)
        {
            Fail(op, NotRegistered(name));
            return;
        }
        var scene = new Scene(name, index);
        var before = new HashSet<SceneObject>(m_engine.AllObjectsInternal);
        var previousTarget = BuildTarget;
        BuildTarget = scene;
        m_engine.BeginBatch();
        try
        {
            m_builders[index].Build(m_engine, scene);
        }
        catch (Exception e)
        {
            BuildTarget = previousTarget;
            m_engine.AbortBatch();
            Log.Exception(e, $"Scene '{name}' failed to build");
            // what the builder made before it threw never gets a handler
            foreach (var o in m_engine.AllObjectsInternal.ToArray())
                if (!before.Contains(o) && !o.IsDestroyed)
                    m_engine.Destroy(o);
            scene.IsLoaded = false;
            op.Fail($"Scene '{name}' failed to build: {e.Message}");
            return;
        }

        // objects made by handlers from here on (old objects' destruction, new objects' creation) join the new scene
        if (op.Mode == LoadSceneMode.Single)
            UnloadAllForSingle();
        m_loaded.Add(scene);
        if (op.Mode == LoadSceneMode.Single)
            ChangeActiveScene(scene);
        m_engine.EndBatch();
        BuildTarget = previousTarget;
        if (op.Mode == LoadSceneMode.Single)
            m_engine.Time.SceneLoadTime = m_engine.Time.Time;
        SafeRaise(() => SceneLoaded?.Invoke(scene, op.Mode));
        op.Succeed(scene);
    }

    private void UnloadAllForSingle()
    {
        foreach (var scene in m_loaded.ToArray())
        {
            foreach (var root in scene.RootList.ToArray())
                m_engine.Destroy(root);
            m_engine.FlushDestructions();
            m_loaded.Remove(scene);
            scene.IsLoaded = false;
            SafeRaise(() => SceneUnloaded?.Invoke(scene));
        }
    }

    private static string NotRegistered(string name) => $"Scene '{name}' couldn't be loaded because it is not registered";

    private static void Fail(SceneLoadOperation op, string error)
    {
        Log.Error(error);
        op.Fail(error);
    }

    private static SceneLoadOperation FailedIndex(int buildIndex, LoadSceneMode mode)
    {
        var op = new SceneLoadOperation($"#{buildIndex}", mode);
        Fail(op, $"Scene with build index {buildIndex} couldn't be loaded because it is not registered");
        return op;
    }

    private sealed class AsyncLoad(SceneLoadOperation operation)
    {
        public SceneLoadOperation Operation { get; } = operation;
        public long? AllowedFrame { get; set; }
    }
}
