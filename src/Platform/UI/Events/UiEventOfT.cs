using Platform.Logging;

namespace Platform.UI.Events;

/// <summary>A list of listeners taking one value, called in the order they were added.</summary>
public class UiEvent<T>
{
    private readonly List<Action<T>> m_listeners = new();

    public int ListenerCount => m_listeners.Count;

    public void AddListener(Action<T> listener) => m_listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<T> listener) => m_listeners.Remove(listener);

    public void RemoveAllListeners() => m_listeners.Clear();

    /// <summary>A new event with the same listeners, for a control copied from a template.</summary>
    public UiEvent<T> Copy()
    {
        var copy = new UiEvent<T>();
        copy.m_listeners.AddRange(m_listeners);
        return copy;
    }

    public void Invoke(T value)
    {
        foreach (var listener in m_listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "A UI listener failed");
            }
        }
    }
}
