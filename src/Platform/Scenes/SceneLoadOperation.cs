using Platform.Coroutines;

namespace Platform.Scenes;

/// <summary>
/// An asynchronous scene load. Progress rises to 0.9 and stops there while activation is held; once
/// allowed, the scene activates on a later frame and the operation is done. A failed load is done too,
/// with <see cref="Failed"/> set.
/// </summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }

    /// <summary>0 to 0.9 while loading, 1 once activated.</summary>
    public float Progress { get; internal set; }

    /// <summary>When false, the load stops at 0.9 until set true.</summary>
    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    public bool Failed { get; internal set; }

    public string? Error { get; internal set; }

    /// <summary>The loaded scene once done.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Raised on the main thread when the operation is done (loaded or failed).</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
