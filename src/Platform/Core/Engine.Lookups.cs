namespace Platform.Core;

public sealed partial class Engine
{
    // Lookups by type are answered from lists kept per type and rebuilt only after objects or components
    // came, went or changed activity, so a frame that asks for the same things (present or absent)
    // scans nothing.
    private readonly Dictionary<Type, ILookupCache> m_lookups = new();
    private readonly Dictionary<Type, ILookupCache> m_lookupsWithInactive = new();
    private long m_lookupVersion;

    /// <summary>Counts changes to which objects and components lookups can see, and to the order of the tree.</summary>
    internal long LookupVersion => m_lookupVersion;

    internal void LookupsChanged() => m_lookupVersion++;

    private long m_uiTransformVersion;

    /// <summary>Counts moves of UI rectangles' transforms.</summary>
    internal long UiTransformVersion => m_uiTransformVersion;

    internal void UiTransformsChanged() => m_uiTransformVersion++;

    /// <summary>Live components of type <typeparamref name="T"/> in creation order; the list is the engine's own, read it before the next change.</summary>
    internal List<T> Lookup<T>(bool includeInactive) where T : class
    {
        var caches = includeInactive ? m_lookupsWithInactive : m_lookups;
        LookupCache<T> cache;
        if (caches.TryGetValue(typeof(T), out var found))
            cache = (LookupCache<T>)found;
        else
            caches[typeof(T)] = cache = new LookupCache<T>();
        if (cache.Version != m_lookupVersion)
        {
            cache.Items.Clear();
            foreach (var o in m_objects)
            {
                if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy))
                    continue;
                foreach (var c in o.ComponentList)
                    if (!c.IsDestroyed && c is T t)
                        cache.Items.Add(t);
            }
            cache.Version = m_lookupVersion;
        }
        return cache.Items;
    }

    private interface ILookupCache;

    private sealed class LookupCache<T> : ILookupCache
    {
        public readonly List<T> Items = new();
        public long Version = -1;
    }
}
