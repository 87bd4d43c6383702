namespace Platform.Core;

/// <summary>
/// A transform's live children in order, walked without a copy (for code that runs every frame); the
/// hierarchy must not change while it is walked.
/// </summary>
public readonly struct LiveChildren
{
    private readonly List<Transform> m_children;

    internal LiveChildren(List<Transform> children) => m_children = children;

    public Enumerator GetEnumerator() => new(m_children);

    public struct Enumerator
    {
        private List<Transform>.Enumerator m_inner;

        internal Enumerator(List<Transform> children) => m_inner = children.GetEnumerator();

        public readonly Transform Current => m_inner.Current;

        public bool MoveNext()
        {
            while (m_inner.MoveNext())
                if (!m_inner.Current.Owner.IsDestroyed)
                    return true;
            return false;
        }
    }
}
