using Platform.Core;
using Platform.Logging;

namespace Game.Core.Lookup;

/// <summary>
/// The ordered list of registered services, fetched by exact type (a subclass does not match). The first
/// locator lives for the whole run and keeps its list across scenes; services of an unloaded scene stay as
/// destroyed entries, skipped by lookups, until the next <see cref="Add{T}"/> drops them. A service that
/// registers before any locator exists creates one.
/// </summary>
public sealed class Locator : SingletonBehaviour<Locator>
{
    private readonly List<Component> service = new();

    /// <summary>Entries of the list, destroyed ones included.</summary>
    public static int Count => Live?.service.Count ?? 0;

    public static IReadOnlyList<Component> Service => Live?.service ?? (IReadOnlyList<Component>)Array.Empty<Component>();

    private static Locator? Live => Exists ? instance : null;

    protected override void OnCreate()
    {
        if (Exists && !ReferenceEquals(instance, this))
        {
            Owner.Destroy();
            return;
        }
        SetInstance();
        Owner.KeepAcrossScenes();
    }

    /// <summary>Drops the destroyed entries, then appends <paramref name="value"/> (<paramref name="overwrite"/> has no effect).</summary>
    public static void Add<T>(T value, bool overwrite = false) where T : Component
    {
        _ = overwrite;
        ArgumentNullException.ThrowIfNull(value);
        var list = Ensure(value.Engine).service;
        list.RemoveAll(s => !s.IsAlive());
        list.Add(value);
    }

    /// <summary>The first live entry whose type is exactly <typeparamref name="T"/>, or null.</summary>
    public static new T? Get<T>() where T : Component
    {
        var index = IndexOf<T>();
        return index < 0 ? null : (T)Live!.service[index];
    }

    public static bool Contains<T>() where T : Component => IndexOf<T>() >= 0;

    public static int IndexOf<T>() where T : Component
    {
        if (Live is not { } locator)
            return -1;
        var list = locator.service;
        for (var i = 0; i < list.Count; i++)
            if (list[i].IsAlive() && list[i].GetType() == typeof(T))
                return i;
        return -1;
    }

    /// <summary>Whether any entry, live or destroyed, has exactly the type <typeparamref name="T"/>.</summary>
    public static bool ContainsTypeOf<T>() where T : Component =>
        Live is { } locator && locator.service.Exists(s => s.GetType() == typeof(T));

    /// <summary>Appends <paramref name="service"/> when no entry has its type, else puts it in place of the live entry of that type.</summary>
    public static void Overwrite<T>(T service) where T : Component
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!ContainsTypeOf<T>())
        {
            Ensure(service.Engine).service.Add(service);
            return;
        }
        var index = IndexOf<T>();
        if (index != -1)
            Live!.service[index] = service;
    }

    public static void Provide<T>(T service, bool overwrite) where T : Component
    {
        ArgumentNullException.ThrowIfNull(service);
        if (overwrite)
        {
            Overwrite(service);
            return;
        }
        var list = Ensure(service.Engine).service;
        if (!list.Contains(service) && !ContainsTypeOf<T>())
            list.Add(service);
    }

    public static void PrintAllServices(object? requestedby)
    {
        Log.Info($"<color=cyan>I.PrintAllServices().requestedBy: {requestedby}</color>\n");
        if (Live is not { } locator)
        {
            Log.Info("<color=cyan>I.PrintAllServices().services: EMPTY</color>\n");
            return;
        }
        foreach (var entry in locator.service)
            Log.Info($"<color=blue>I.PrintAllServices().services: {entry}</color>\n");
    }

    private static Locator Ensure(Engine engine)
    {
        if (Live is { } locator)
            return locator;
        Log.Info("No locator was alive; one was created for the services");
        var created = new SceneObject(engine, "Locator").Add<Locator>();
        // while a scene is being built its creation handler runs later, so take the place now
        created.SetInstance();
        created.Owner.KeepAcrossScenes();
        return created;
    }
}
