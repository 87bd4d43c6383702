using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Core;

/// <summary>Which per-frame handlers a component type overrides, so the loop only calls those.</summary>
[Flags]
internal enum HandlerSet
{
    None = 0,
    Frame = 1,
    FixedStep = 2,
    AfterFrame = 4,
    EndOfFrame = 8,
    Contacts = 16,
}

internal static class HandlerSetExtensions
{
    private static readonly ConcurrentDictionary<Type, HandlerSet> s_cache = new();

    public static HandlerSet Of(Type type) => s_cache.GetOrAdd(type, Compute);

    private static HandlerSet Compute(Type type)
    {
        var set = HandlerSet.None;
        if (Overrides(type, "OnFrame")) set |= HandlerSet.Frame;
        if (Overrides(type, "OnFixedStep")) set |= HandlerSet.FixedStep;
        if (Overrides(type, "OnAfterFrame")) set |= HandlerSet.AfterFrame;
        if (Overrides(type, "OnEndOfFrame")) set |= HandlerSet.EndOfFrame;
        foreach (var contact in s_contactHandlers)
            if (Overrides(type, contact))
                set |= HandlerSet.Contacts;
        return set;
    }

    private static readonly (string Name, Type Argument)[] s_contactHandlers =
    [
        ("OnCollisionBegin", typeof(Physics.CollisionInfo)),
        ("OnCollisionStay", typeof(Physics.CollisionInfo)),
        ("OnCollisionEnd", typeof(Physics.CollisionInfo)),
        ("OnTriggerBegin", typeof(Physics.Collider)),
        ("OnTriggerStay", typeof(Physics.Collider)),
        ("OnTriggerEnd", typeof(Physics.Collider)),
    ];

    private static bool Overrides(Type type, (string Name, Type Argument) handler) => Overrides(type, handler.Name, [handler.Argument]);

    private static bool Overrides(Type type, string name) => Overrides(type, name, Type.EmptyTypes);

    private static bool Overrides(Type type, string name, Type[] arguments)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, arguments);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
