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
        return set;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
