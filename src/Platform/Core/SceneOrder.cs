using Platform.Scenes;

namespace Platform.Core;

/// <summary>
/// Puts components in scene order: scenes in load order (long-lived objects first), then objects depth
/// first through the tree (a parent before its children, siblings by index), then components in the
/// order they sit on their object. Handlers that run as a batch (creation, start) follow it.
/// </summary>
internal static class SceneOrder
{
    // every spawned object is sorted as it starts: the table and the buffer are kept (per thread) and emptied after use
    [ThreadStatic]
    private static Dictionary<SceneObject, int[]>? s_paths;
    [ThreadStatic]
    private static (Component Component, int[] Path, int Index, int Arrival)[]? s_keyed;

    public static void Sort(List<Component> components, SceneManager scenes)
    {
        if (components.Count < 2)
            return;
        var loaded = scenes.LoadedList;
        var paths = s_paths ??= new Dictionary<SceneObject, int[]>(ReferenceEqualityComparer.Instance);
        var count = components.Count;
        if (s_keyed is null || s_keyed.Length < count)
            s_keyed = new (Component, int[], int, int)[Math.Max(count, 2 * (s_keyed?.Length ?? 8))];
        var keyed = s_keyed;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var c = components[i];
                var owner = c.OwnerOrNull;
                keyed[i] = owner is null
                    ? (c, [int.MaxValue], 0, i)
                    : (c, PathOf(owner, scenes, loaded, paths), IndexOf(owner, c), i);
            }
            Array.Sort(keyed, 0, count, KeyOrder.Instance);
            for (var i = 0; i < count; i++)
                components[i] = keyed[i].Component;
        }
        finally
        {
            paths.Clear();
            Array.Clear(keyed, 0, count);
        }
    }

    private sealed class KeyOrder : IComparer<(Component Component, int[] Path, int Index, int Arrival)>
    {
        public static readonly KeyOrder Instance = new();

        public int Compare((Component Component, int[] Path, int Index, int Arrival) a, (Component Component, int[] Path, int Index, int Arrival) b)
        {
            var byPath = ComparePaths(a.Path, b.Path);
            if (byPath != 0)
                return byPath;
            var byIndex = a.Index.CompareTo(b.Index);
            return byIndex != 0 ? byIndex : a.Arrival.CompareTo(b.Arrival);
        }
    }

    private static int[] PathOf(SceneObject obj, SceneManager scenes, IReadOnlyList<Scene> loaded, Dictionary<SceneObject, int[]> paths)
    {
        if (paths.TryGetValue(obj, out var known))
            return known;
        int[] path;
        var parent = obj.Transform.Parent;
        if (parent is null)
        {
            var scene = obj.Scene;
            var rank = scene is null ? int.MaxValue
                : ReferenceEquals(scene, scenes.Persistent) ? -1
                : IndexOf(loaded, scene);
            path = [rank, scene?.RootIndexOf(obj) ?? -1];
        }
        else
        {
            var above = PathOf(parent.Owner, scenes, loaded, paths);
            path = new int[above.Length + 1];
            above.CopyTo(path, 0);
            path[^1] = parent.ChildList.IndexOf(obj.Transform);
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
    private static int ComparePaths(int[] a, int[] b)
    {
        var n = Math.Min(a.Length, b.Length);
        for (var i = 0; i < n; i++)
            if (a[i] != b[i])
                return a[i].CompareTo(b[i]);
        return a.Length.CompareTo(b.Length);
    }
}
