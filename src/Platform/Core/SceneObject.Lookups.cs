namespace Platform.Core;

public sealed partial class SceneObject
{
    /// <summary>The first live component of type <typeparamref name="T"/> (or deriving from it), or null.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var c in m_components)
            if (!c.IsDestroyed && c is T t)
                return t;
        return null;
    }

    /// <summary>Like <see cref="Get{T}"/>, as a test.</summary>
    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    public bool Has<T>() where T : class => Get<T>() is not null;

    /// <summary>Every live component of type <typeparamref name="T"/> on this object, in order.</summary>
    public IReadOnlyList<T> GetAll<T>() where T : class
    {
        List<T>? list = null;
        foreach (var c in m_components)
            if (!c.IsDestroyed && c is T t)
                (list ??= new List<T>()).Add(t);
        return list is null ? Array.Empty<T>() : list;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants, depth first.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy && !IsDetached))
            return null;
        if (Get<T>() is { } t)
            return t;
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            if (children[i].Owner.GetInChildren<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public IReadOnlyList<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        AddAllInTree(list, includeInactive);
        return list;
    }

    private void AddAllInTree<T>(List<T> list, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy && !IsDetached))
            return;
        foreach (var c in m_components)
            if (!c.IsDestroyed && c is T t)
                list.Add(t);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            children[i].Owner.AddAllInTree(list, includeInactive);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its parents.</summary>
    public T? GetInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var o = t.Owner;
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy && !IsDetached))
                continue;
            if (o.Get<T>() is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and its parents, nearest first.</summary>
    public IReadOnlyList<T> GetAllInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var o = t.Owner;
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy && !IsDetached))
                continue;
            list.AddRange(o.GetAll<T>());
        }
        return list;
    }

    /// <summary>This object and its descendants in depth-first order; inactive ones only when asked.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants(bool includeInactive = true)
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy && !IsDetached))
            yield break;
        yield return this;
        foreach (var child in Transform.ChildList.ToArray())
            foreach (var o in child.Owner.SelfAndDescendants(includeInactive))
                yield return o;
    }

    /// <summary>A descendant by "/"-separated path of names, or null.</summary>
    public SceneObject? FindChild(string path) => Transform.Find(path)?.Owner;
}

public sealed partial class SceneObject
{
    /// <summary>Adds what <see cref="SelfAndDescendants"/> walks, in its order, without an iterator per object.</summary>
    internal void CollectTree(List<SceneObject> into, bool includeInactive = true)
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy && !IsDetached))
            return;
        into.Add(this);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            children[i].Owner.CollectTree(into, includeInactive);
    }

    /// <summary>Adds this object and every descendant, destroyed ones included, depth first.</summary>
    internal void CollectTreeIncludingDestroyed(List<SceneObject> into)
    {
        into.Add(this);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            children[i].Owner.CollectTreeIncludingDestroyed(into);
    }
}
