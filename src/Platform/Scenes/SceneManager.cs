using Platform.Core;
using Platform.Logging;

namespace Platform.Scenes;

/// <summary>
/// The registered scenes (in build order) and the loaded ones. Loads are single or additive, now or
/// asynchronous with held activation; long-lived objects survive single loads. Every load answers with an
/// operation that ends loaded or failed.
/// </summary>
public sealed partial class SceneManager
{
    private readonly Engine m_engine;
    private readonly List<SceneBuilder> m_builders = new();
    private readonly List<Scene> m_loaded = new();

    internal SceneManager(Engine engine)
    {
        m_engine = engine;
        Persistent = new Scene("KeepAcrossScenes", -1);
        ActiveScene = new Scene("Untitled", -1);
        m_loaded.Add(ActiveScene);
        engine.Dispatcher.AddCompletionHook(TickAsyncLoads);
    }

    /// <summary>The scene that new objects go to and whose load time counts as the level's.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Where long-lived objects live; it is never unloaded and is not among <see cref="LoadedScenes"/>.</summary>
    public Scene Persistent { get; }

    /// <summary>The scene being built right now, if any.</summary>
    public Scene? BuildTarget { get; private set; }

    /// <summary>The loaded scenes in load order.</summary>
    public IReadOnlyList<Scene> LoadedScenes => m_loaded.ToArray();

    // the live list, for the engine's own reads that change nothing
    internal IReadOnlyList<Scene> LoadedList => m_loaded;

    /// <summary>Registered scene names in build order.</summary>
    public IReadOnlyList<string> RegisteredNames => m_builders.Select(b => b.Name).ToArray();

    public int RegisteredCount => m_builders.Count;

    /// <summary>Raised after a scene's objects were created and enabled, before they start.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised with the previous and the new active scene.</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>Adds a scene at the end of the build order; a second builder of the same name is refused.</summary>
    public void Register(SceneBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (string.IsNullOrEmpty(builder.Name))
            throw new ArgumentException($"{builder.GetType().Name} has no scene name", nameof(builder));
        if (IsRegistered(builder.Name))
            throw new InvalidOperationException($"Scene '{builder.Name}' is registered twice");
        m_builders.Add(builder);
    }

    public void Register(string name, Action<Engine, Scene> build) => Register(new DelegateSceneBuilder(name, build));

    public bool IsRegistered(string name) => BuildIndexOf(name) >= 0;

    /// <summary>Build index of a registered scene, or -1.</summary>
    public int BuildIndexOf(string name) => m_builders.FindIndex(b => b.Name == name);

    /// <summary>Name of the scene at <paramref name="buildIndex"/>, or null.</summary>
    public string? NameAt(int buildIndex) => buildIndex >= 0 && buildIndex < m_builders.Count ? m_builders[buildIndex].Name : null;

    /// <summary>The first loaded scene of that name, or null.</summary>
    public Scene? GetLoaded(string name) => m_loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>Makes a loaded scene the active one; returns false for a scene that is not loaded.</summary>
    public bool SetActiveScene(Scene scene)
    {
        if (!m_loaded.Contains(scene))
        {
            Log.Error($"Scene '{scene.Name}' cannot be made active because it is not loaded");
            return false;
        }
        ChangeActiveScene(scene);
        return true;
    }

    /// <summary>Unloads a loaded scene, destroying its objects (at the end of the frame when a frame is running).</summary>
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
            ChangeActiveScene(m_loaded.LastOrDefault() ?? AddEmptyScene());
        return true;
    }

    public bool Unload(string name) => GetLoaded(name) is { } s && Unload(s);

    private void ChangeActiveScene(Scene scene)
    {
        if (ReferenceEquals(ActiveScene, scene))
            return;
        var previous = ActiveScene;
        ActiveScene = scene;
        SafeRaise(() => ActiveSceneChanged?.Invoke(previous, scene));
    }

    private Scene AddEmptyScene()
    {
        var s = new Scene("Untitled", -1);
        m_loaded.Add(s);
        return s;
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
}
