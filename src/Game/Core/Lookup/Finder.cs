using Platform.Core;

namespace Game.Core.Lookup;

/// <summary>
/// A second list of objects looked up by exact type, used by the weapon-upgrade screens. The newest finder
/// wins: it destroys the old component and starts with an empty list. It does not survive scene loads.
/// </summary>
public sealed class Finder : Behaviour
{
    private static Finder? instance;
    private readonly List<EngineObject> item = new();

    static Finder() => StaticReset.Register(() => instance = null);

    public static bool Exists => instance.IsAlive();

    public static Finder? Instance => instance;

    public static IReadOnlyList<EngineObject> Item => Exists ? instance!.item : Array.Empty<EngineObject>();

    protected override void OnCreate()
    {
        if (Exists && !ReferenceEquals(instance, this))
            instance!.Destroy();
        instance = this;
    }

    /// <summary>Drops destroyed entries, then appends <paramref name="value"/> unless an entry already has its exact type.</summary>
    public static void Add<T>(T value) where T : EngineObject
    {
        if (!Exists || value is null)
            return;
        var list = instance!.item;
        list.RemoveAll(e => e.IsDestroyed);
        if (!list.Exists(e => e.GetType() == typeof(T)))
            list.Add(value);
    }

    /// <summary>Whether some entry has the exact type <typeparamref name="T"/> (the value itself is not compared).</summary>
    public static bool Contains<T>(T value) where T : EngineObject =>
        Exists && instance!.item.Exists(e => e.GetType() == typeof(T));

    /// <summary>The first entry of exact type <typeparamref name="T"/>, destroyed ones not skipped.</summary>
    public static new T? Get<T>() where T : EngineObject =>
        Exists ? (T?)instance!.item.Find(e => e.GetType() == typeof(T)) : null;

    public static void Remove<T>(T value) where T : EngineObject
    {
        if (Exists)
            instance!.item.Remove(value);
    }

    public static void Clear()
    {
        if (Exists)
            instance!.item.Clear();
    }
}
