using Platform.Core;

namespace Platform.Scenes;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> m_roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the build order, or -1 for the engine's own scenes.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>Live root objects in order.</summary>
    public IReadOnlyList<SceneObject> RootObjects => m_roots.Where(o => !o.IsDestroyed).ToArray();

    internal int RootIndexOf(SceneObject obj) => m_roots.IndexOf(obj);

    internal void AddRoot(SceneObject obj)
    {
        if (!m_roots.Contains(obj))
            m_roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => m_roots.Remove(obj);

    internal List<SceneObject> RootList => m_roots;

    public override string ToString() => $"Scene({Name})";
}
