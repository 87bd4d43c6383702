using Platform.Logging;

namespace Platform.UI.Events;

/// <summary>
/// A list of listeners called in the order they were added. A failing listener is logged and the
/// others still run; listeners added or removed while it runs take effect from the next call.
/// </summary>
public class UiEvent
{
    private readonly List<Action> m_listeners = new();

    public int ListenerCount => m_listeners.Count;

    public void AddListener(Action listener) => m_listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Removes one registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener) => m_listeners.Remove(listener);

    public void RemoveAllListeners() => m_listeners.Clear();

    /// <summary>A new event with the same listeners, for a control copied from a template.</summary>
    public UiEvent Copy()
    {
        var copy = new UiEvent();
        copy.m_listeners.AddRange(m_listeners);
        return copy;
    }

    public void Invoke()
    {
        foreach (var listener in m_listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Exception(e, "A UI listener failed");
            }
        }
    }
}
