using Platform.Scenes;

namespace Platform.Core;

/// <summary>
/// Puts components in scene order: scenes in load order (long-lived objects first), then objects depth
/// first through the tree (a parent before its children, siblings by index), then components in the
/// order they sit on their object. Handlers that run as a batch (creation, start) follow it.
/// </summary>
internal static class SceneOrder
{
    // every spawned object is sorted as it starts: the tables and buffers are kept (per thread) and emptied
    // after use; each object's path is a run in one flat buffer instead of an array of its own
    [ThreadStatic]
    private static Dictionary<SceneObject, (int Start, int Length)>? s_paths;
    [ThreadStatic]
    private static (Component Component, int PathStart, int PathLength, int Index, int Arrival)[]? s_keyed;
    [ThreadStatic]
    private static List<int>? s_flat;

    private static readonly Comparison<(Component Component, int PathStart, int PathLength, int Index, int Arrival)> s_order = Compare;

    public static void Sort(List<Component> components, SceneManager scenes)
    {
        if (components.Count < 2)
            return;
        var loaded = scenes.LoadedList;
        var paths = s_paths ??= new Dictionary<SceneObject, (int, int)>(ReferenceEqualityComparer.Instance);
        var flat = s_flat ??= new List<int>();
        var count = components.Count;
        if (s_keyed is null || s_keyed.Length < count)
            s_keyed = new (Component, int, int, int, int)[Math.Max(count, 2 * (s_keyed?.Length ?? 8))];
        var keyed = s_keyed;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = components[i];
                var owner = c.OwnerOrNull;
                if (owner is null)
                {
                    flat.Add(int.MaxValue);
                    keyed[i] = (c, flat.Count - 1, 1, 0, i);
                }
                else
                {
                    var (start, length) = PathOf(owner, scenes, loaded, paths, flat);
                    keyed[i] = (c, start, length, IndexOf(owner, c), i);
                }
            }
            keyed.AsSpan(0, count).Sort(s_order);
            for (var i = 0; i < count; i++)
                components[i] = keyed[i].Component;
        }
        finally
        {
            paths.Clear();
            flat.Clear();
            Array.Clear(keyed, 0, count);
        }
    }

    private static int Compare((Component Component, int PathStart, int PathLength, int Index, int Arrival) a, (Component Component, int PathStart, int PathLength, int Index, int Arrival) b)
    {
        var byPath = ComparePaths(a.PathStart, a.PathLength, b.PathStart, b.PathLength);
        if (byPath != 0)
            return byPath;
        var byIndex = a.Index.CompareTo(b.Index);
        return byIndex != 0 ? byIndex : a.Arrival.CompareTo(b.Arrival);
    }

    private static (int Start, int Length) PathOf(SceneObject obj, SceneManager scenes, IReadOnlyList<Scene> loaded, Dictionary<SceneObject, (int Start, int Length)> paths, List<int> flat)
    {
        if (paths.TryGetValue(obj, out var known))
            return known;
        (int Start, int Length) path;
        var parent = obj.Transform.Parent;
        if (parent is null)
        {
            var scene = obj.Scene;
            var rank = scene is null ? int.MaxValue
                : ReferenceEquals(scene, scenes.Persistent) ? -1
                : IndexOf(loaded, scene);
            path = (flat.Count, 2);
            flat.Add(rank);
            flat.Add(scene?.RootIndexOf(obj) ?? -1);
        }
        else
        {
            var above = PathOf(parent.Owner, scenes, loaded, paths, flat);
            path = (flat.Count, above.Length + 1);
            for (var i = 0; i < above.Length; i++)
                flat.Add(flat[above.Start + i]);
            flat.Add(parent.ChildList.IndexOf(obj.Transform));
        }
        paths[obj] = path;
        return path;
    }

    private static int IndexOf(IReadOnlyList<Scene> loaded, Scene scene)
    {
        for (var i = 0; i < loaded.Count; i++)
            if (ReferenceEquals(loaded[i], scene))
                return i;
        return int.MaxValue - 1;
    }

    private static int IndexOf(SceneObject owner, Component c)
    {
        var list = owner.ComponentList;
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], c))
                return i;
        return int.MaxValue;
    }

    // a path that is a prefix of another (a parent) comes first
    private static int ComparePaths(int aStart, int aLength, int bStart, int bLength)
    {
        var flat = s_flat!;
        var n = Math.Min(aLength, bLength);
        for (var i = 0; i < n; i++)
        {
            var x = flat[aStart + i];
            var y = flat[bStart + i];
            if (x != y)
                return x.CompareTo(y);
        }
        return aLength.CompareTo(bLength);
    }
}
