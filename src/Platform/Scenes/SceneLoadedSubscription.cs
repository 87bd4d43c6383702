namespace Platform.Scenes;

/// <summary>
/// A handler of <see cref="SceneManager.SceneLoaded"/> that is added at most once: subscribing again while
/// subscribed does nothing, and so does unsubscribing while not subscribed. Behaviours that listen while enabled
/// subscribe on enable and unsubscribe on disable.
/// </summary>
public sealed class SceneLoadedSubscription(Action<Scene, LoadSceneMode> handler)
{
    private SceneManager? m_scenes;

    /// <summary>Whether the handler is subscribed now.</summary>
    public bool Subscribed => m_scenes is not null;

    public void Subscribe(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        if (m_scenes is not null)
            return;
        scenes.SceneLoaded += handler;
        m_scenes = scenes;
    }

    public void Unsubscribe()
    {
        if (m_scenes is null)
            return;
        m_scenes.SceneLoaded -= handler;
        m_scenes = null;
    }
}
