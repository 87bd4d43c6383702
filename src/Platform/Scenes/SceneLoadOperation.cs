using Platform.Coroutines;

namespace Platform.Scenes;

/// <summary>
/// One scene load, reported to whoever asked for it. An asynchronous load's progress rises to 0.9 and stops
/// there while activation is held; once allowed, the scene activates on a later frame. A load that fails
/// (unknown scene, a builder that throws) is done too, with <see cref="Failed"/> and <see cref="Error"/> set,
/// so nothing waits on it for ever.
/// </summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    private Action<SceneLoadOperation>? m_completed;

    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }

    /// <summary>0 to 0.9 while loading (0.9 while activation is held), 1 once done, loaded or failed.</summary>
    public float Progress { get; internal set; }

    /// <summary>When false, an asynchronous load stops at 0.9 until this is set true.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>True once the scene was activated or the load failed.</summary>
    public bool IsDone { get; private set; }

    public bool Failed { get; private set; }

    /// <summary>Why the load failed, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>Done and not failed.</summary>
    public bool Succeeded => IsDone && !Failed;

    /// <summary>The loaded scene once done, null after a failure.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>
    /// Raised on the main thread when the operation is done (loaded or failed). A handler added after that
    /// runs at once, so a late listener is not left waiting.
    /// </summary>
    public event Action<SceneLoadOperation>? Completed
    {
        add
        {
            if (value is null)
                return;
            if (IsDone)
                value(this);
            else
                m_completed += value;
        }
        remove => m_completed -= value;
    }

    internal void Succeed(Scene scene)
    {
        Scene = scene;
        Finish();
    }

    internal void Fail(string error)
    {
        Failed = true;
        Error = error;
        Finish();
    }

    private void Finish()
    {
        if (IsDone)
            return;
        IsDone = true;
        Progress = 1f;
        var handlers = m_completed;
        m_completed = null;
        if (handlers is null)
            return;
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<SceneLoadOperation>)d)(this);
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e, $"A completion handler of the load of scene '{SceneName}' failed");
            }
        }
    }

    public override string ToString() => $"Load({SceneName}, {Mode}, {(IsDone ? Failed ? "failed" : "done" : $"{Progress:0.##}")})";
}
