using Platform.Core;
using Platform.Logging;

namespace Platform.Scenes;

/// <summary>
/// The registered scenes (in build order) and the loaded ones. Loads are single or additive, now or
/// asynchronous with held activation; long-lived objects survive single loads.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine m_engine;
    private readonly List<SceneBuilder> m_builders = new();
    private readonly List<Scene> m_loaded = new();
    private readonly List<(string Name, LoadSceneMode Mode)> m_queued = new();
    private readonly List<AsyncLoad> m_async = new();

    internal SceneManager(Engine engine)
    {
        m_engine = engine;
        Persistent = new Scene("KeepAcrossScenes", -1);
        ActiveScene = new Scene("Untitled", -1);
        m_loaded.Add(ActiveScene);
        engine.Dispatcher.AddCompletionHook(TickAsyncLoads);
    }

    /// <summary>Frames an asynchronous load takes to reach 0.9 (there is nothing to stream, so this is only pacing).</summary>
    public int AsyncLoadFrames { get; set; } = 3;

    /// <summary>The scene that new objects go to and whose load time counts as the level's.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Where long-lived objects live.</summary>
    public Scene Persistent { get; }

    /// <summary>The scene being built right now, if any.</summary>
    public Scene? BuildTarget { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => m_loaded.ToArray();

    public IReadOnlyList<string> RegisteredNames => m_builders.Select(b => b.Name).ToArray();

    /// <summary>Raised after a scene's objects were created and enabled, before they start.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised with the previous and the new active scene.</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>Adds a scene in build order; a second builder of the same name is refused.</summary>
    public void Register(SceneBuilder builder)
    {
        if (m_builders.Any(b => b.Name == builder.Name))
            throw new InvalidOperationException($"Scene '{builder.Name}' is registered twice");
        m_builders.Add(builder);
    }

    public void Register(string name, Action<Engine, Scene> build) => Register(new DelegateSceneBuilder(name, build));

    public bool IsRegistered(string name) => m_builders.Any(b => b.Name == name);

    /// <summary>Build index of a registered scene, or -1.</summary>
    public int BuildIndexOf(string name) => m_builders.FindIndex(b => b.Name == name);

    public string? NameAt(int buildIndex) => buildIndex >= 0 && buildIndex < m_builders.Count ? m_builders[buildIndex].Name : null;

    public int RegisteredCount => m_builders.Count;

    public Scene? GetLoaded(string name) => m_loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>
    /// Loads a scene: at once when no frame is running, else at the end of the current frame. Returns false,
    /// with an error logged, for a scene that is not registered.
    /// </summary>
    public bool Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!IsRegistered(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered");
            return false;
        }
        if (m_engine.Phase == FramePhase.Idle)
            return LoadNow(name, mode) is not null;
        m_queued.Add((name, mode));
        return true;
    }

    public bool Load(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        NameAt(buildIndex) is { } name ? Load(name, mode) : LogMissingIndex(buildIndex);

    private static bool LogMissingIndex(int index)
    {
        Log.Error($"Scene with build index {index} couldn't be loaded because it is not registered");
        return false;
    }

    /// <summary>Starts an asynchronous load; it progresses one step a frame at the delivery point.</summary>
    public SceneLoadOperation LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneLoadOperation(name, mode);
        if (!IsRegistered(name))
        {
            op.Failed = true;
            op.Error = $"Scene '{name}' couldn't be loaded because it is not registered";
            Log.Error(op.Error);
            m_engine.Dispatcher.PostCompletion(op.Complete);
            return op;
        }
        m_async.Add(new AsyncLoad(op));
        return op;
    }

    /// <summary>Unloads an additively loaded scene, destroying its objects.</summary>
    public bool Unload(Scene scene)
    {
        if (!m_loaded.Contains(scene))
            return false;
        foreach (var root in scene.RootList.ToArray())
            m_engine.Destroy(root);
        m_loaded.Remove(scene);
        scene.IsLoaded = false;
        SafeRaise(() => SceneUnloaded?.Invoke(scene));
        if (ReferenceEquals(ActiveScene, scene))
            SetActiveScene(m_loaded.LastOrDefault() ?? NewEmptyScene());
        return true;
    }

    public bool Unload(string name) => GetLoaded(name) is { } s && Unload(s);

    public void SetActiveScene(Scene scene)
    {
        if (ReferenceEquals(ActiveScene, scene))
            return;
        var previous = ActiveScene;
        ActiveScene = scene;
        SafeRaise(() => ActiveSceneChanged?.Invoke(previous, scene));
    }

    internal void RunQueuedLoads()
    {
        while (m_queued.Count > 0)
        {
            var (name, mode) = m_queued[0];
            m_queued.RemoveAt(0);
            LoadNow(name, mode);
        }
    }

    private void TickAsyncLoads()
    {
        if (m_async.Count == 0)
            return;
        var frame = m_engine.Time.FrameCount;
        var step = 0.9f / Math.Max(1, AsyncLoadFrames);
        // only the first held load may activate; later ones wait behind it
        var blocked = false;
        foreach (var load in m_async.ToArray())
        {
            var op = load.Operation;
            if (op.Progress < 0.9f)
            {
                op.Progress = Math.Min(0.9f, op.Progress + step);
                if (op.Progress >= 0.9f - 1e-6f)
                {
                    op.Progress = 0.9f;
                    load.ReadyFrame = frame;
                }
                blocked = true;
                continue;
            }
            if (blocked || !op.AllowActivation || frame <= load.ReadyFrame)
            {
                blocked = true;
                continue;
            }
            m_async.Remove(load);
            var scene = LoadNow(op.SceneName, op.Mode);
            if (scene is null)
            {
                op.Failed = true;
                op.Error = $"Scene '{op.SceneName}' failed to load";
            }
            else
            {
                op.Scene = scene;
                op.Progress = 1f;
            }
            op.Complete();
        }
    }

    private Scene? LoadNow(string name, LoadSceneMode mode)
    {
        var index = BuildIndexOf(name);
        var builder = m_builders[index];
        if (mode == LoadSceneMode.Single)
            UnloadAllForSingle();
        var scene = new Scene(name, index);
        m_loaded.Add(scene);
        var previousTarget = BuildTarget;
        BuildTarget = scene;
        m_engine.BeginBatch();
        var ok = true;
        try
        {
            builder.Build(m_engine, scene);
        }
        catch (Exception e)
        {
            ok = false;
            Log.Exception(e, $"Scene '{name}' failed to build");
        }
        finally
        {
            BuildTarget = previousTarget;
            if (ok)
                m_engine.EndBatch();
            else
                m_engine.AbortBatch();
        }
        if (!ok)
        {
            foreach (var root in scene.RootList.ToArray())
                m_engine.Destroy(root);
            m_loaded.Remove(scene);
            scene.IsLoaded = false;
            if (mode == LoadSceneMode.Single && m_loaded.Count == 0)
                SetActiveScene(NewEmptyScene());
            return null;
        }
        if (mode == LoadSceneMode.Single)
        {
            SetActiveScene(scene);
            m_engine.Time.SceneLoadTime = m_engine.Time.Time;
        }
        SafeRaise(() => SceneLoaded?.Invoke(scene, mode));
        return scene;
    }

    private Scene NewEmptyScene()
    {
        var s = new Scene("Untitled", -1);
        m_loaded.Add(s);
        return s;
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

    internal void MoveToPersistent(SceneObject root)
    {
        if (ReferenceEquals(root.Scene, Persistent))
            return;
        root.Scene?.RemoveRoot(root);
        foreach (var o in root.SelfAndDescendants())
            o.Scene = Persistent;
        Persistent.AddRoot(root);
    }

    internal void UpdateRoot(SceneObject obj)
    {
        foreach (var s in m_loaded)
            if (!ReferenceEquals(s, obj.Scene))
                s.RemoveRoot(obj);
        Persistent.RemoveRoot(obj);
        if (obj.Transform.Parent is null)
            obj.Scene?.AddRoot(obj);
        else
            obj.Scene?.RemoveRoot(obj);
    }

    private static void SafeRaise(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Scene event handler failed");
        }
    }

    private sealed class AsyncLoad(SceneLoadOperation operation)
    {
        public SceneLoadOperation Operation { get; } = operation;
        public long ReadyFrame { get; set; }
    }
}
