namespace Platform.Core;

public sealed partial class Engine
{
    // Lookups by type are answered from lists kept per type. A list is made again only after a component
    // it could hold came, went or changed activity, so a frame that asks for the same things (present or
    // absent) scans nothing, and a shot that spawns a bullet leaves the lists of other types alone.
    private readonly Dictionary<Type, LookupList> m_lookups = new();
    private readonly Dictionary<Type, LookupList> m_lookupsWithInactive = new();
    // for each component type met, the lists it may appear in (made again when a new list is kept)
    private readonly Dictionary<Type, LookupList[]> m_listsOfType = new();
    private long m_lookupVersion;

    /// <summary>Counts changes to objects, components, activity and the order of the tree (the UI compares it).</summary>
    internal long LookupVersion => m_lookupVersion;

    internal void LookupsChanged() => m_lookupVersion++;

    private long m_uiTransformVersion;

    /// <summary>Counts moves of UI rectangles' transforms.</summary>
    internal long UiTransformVersion => m_uiTransformVersion;

    internal void UiTransformsChanged() => m_uiTransformVersion++;

    /// <summary>A component came or went (or its object did): the lists it belongs in are made again.</summary>
    internal void LookupsChanged(Component c, bool activityOnly = false)
    {
        m_lookupVersion++;
        var type = c.GetType();
        if (!m_listsOfType.TryGetValue(type, out var lists))
            m_listsOfType[type] = lists = ListsFor(type);
        foreach (var list in lists)
            if (!activityOnly || !list.IncludesInactive)
                list.Dirty = true;
    }

    /// <summary>Every component of an object came, went or changed activity.</summary>
    internal void LookupsChanged(SceneObject obj, bool activityOnly = false)
    {
        foreach (var c in obj.ComponentList)
            LookupsChanged(c, activityOnly);
    }

    private LookupList[] ListsFor(Type type)
    {
        var found = new List<LookupList>();
        foreach (var (t, cache) in m_lookups)
            if (t.IsAssignableFrom(type))
                found.Add(cache);
        foreach (var (t, cache) in m_lookupsWithInactive)
            if (t.IsAssignableFrom(type))
                found.Add(cache);
        return found.ToArray();
    }

    /// <summary>Live components of type <typeparamref name="T"/> in creation order; the list is the engine's own, read it before the next change.</summary>
    internal List<T> Lookup<T>(bool includeInactive) where T : class
    {
        var caches = includeInactive ? m_lookupsWithInactive : m_lookups;
        LookupCache<T> cache;
        if (caches.TryGetValue(typeof(T), out var found))
            cache = (LookupCache<T>)found;
        else
        {
            caches[typeof(T)] = cache = new LookupCache<T>(includeInactive);
            m_listsOfType.Clear();
        }
        if (cache.Dirty)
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
            cache.Dirty = false;
        }
        return cache.Items;
    }

    private abstract class LookupList(bool includesInactive)
    {
        public bool IncludesInactive { get; } = includesInactive;
        public bool Dirty = true;
    }

    private sealed class LookupCache<T>(bool includesInactive) : LookupList(includesInactive)
    {
        public readonly List<T> Items = new();
    }
}
