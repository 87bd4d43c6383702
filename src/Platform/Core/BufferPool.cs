namespace Platform.Core;

/// <summary>
/// Lists lent out for a snapshot that handlers may outlive (they can create, destroy or message again before
/// the snapshot is done with), handed back empty; a steady frame then makes no new ones. One pool per
/// engine, used on its own thread.
/// </summary>
internal sealed class BufferPool<T>
{
    private readonly Stack<List<T>> m_free = new();

    public List<T> Rent() => m_free.Count > 0 ? m_free.Pop() : new List<T>();

    public void Return(List<T> list)
    {
        list.Clear();
        // a pool that once lent out many keeps no more than it is likely to need again
        if (m_free.Count < 16)
            m_free.Push(list);
    }
}
