/*
 * Works out by reflection which frame and contact handlers a component type overrides, one bit per
 * handler. Of answers from a process-wide cache and runs Compute on a miss, which asks Overrides
 * about each handler by name and parameter types. The names are plain strings, so renaming a
 * handler on Component but not here silently clears its bit.
 */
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
    CollisionBegin = 16,
    CollisionStay = 32,
    CollisionEnd = 64,
    TriggerBegin = 128,
    TriggerStay = 256,
    TriggerEnd = 512,
    ControllerHit = 1024,
}

internal static class HandlerSetExtensions
{
    private static readonly ConcurrentDictionary<Type, HandlerSet> s_cache = new();

    /// <summary>
    /// Threads that miss together may both run Compute; the result depends on the type alone, and
    /// one value is kept.
    /// </summary>
    public static HandlerSet Of(Type type) => s_cache.GetOrAdd(type, Compute);

    private static HandlerSet Compute(Type type)
    {
        // A type overriding OnFrame and OnTriggerBegin ends as 1 | 128 = 129.
        var set = HandlerSet.None;
        if (Overrides(type, "OnFrame")) set |= HandlerSet.Frame;
        if (Overrides(type, "OnFixedStep")) set |= HandlerSet.FixedStep;
        if (Overrides(type, "OnAfterFrame")) set |= HandlerSet.AfterFrame;
        if (Overrides(type, "OnEndOfFrame")) set |= HandlerSet.EndOfFrame;
        foreach (var contact in s_contactHandlers)
            if (Overrides(type, contact.Name, [contact.Argument]))
                set |= contact.Flag;
        return set;
    }

    // contact handlers, so physics builds and delivers contacts only to objects that hear them
    private static readonly (string Name, Type Argument, HandlerSet Flag)[] s_contactHandlers =
    [
        ("OnCollisionBegin", typeof(Physics.CollisionInfo), HandlerSet.CollisionBegin),
        ("OnCollisionStay", typeof(Physics.CollisionInfo), HandlerSet.CollisionStay),
        ("OnCollisionEnd", typeof(Physics.CollisionInfo), HandlerSet.CollisionEnd),
        ("OnTriggerBegin", typeof(Physics.Collider), HandlerSet.TriggerBegin),
        ("OnTriggerStay", typeof(Physics.Collider), HandlerSet.TriggerStay),
        ("OnTriggerEnd", typeof(Physics.Collider), HandlerSet.TriggerEnd),
        ("OnControllerHit", typeof(Physics.ControllerHit), HandlerSet.ControllerHit),
    ];

    private static bool Overrides(Type type, string name) => Overrides(type, name, Type.EmptyTypes);

    private static bool Overrides(Type type, string name, Type[] arguments)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, arguments);
        // An override traces back to Component's declaration yet is declared on a derived type. A
        // method hiding it with the new keyword is its own base definition, so it does not count.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
