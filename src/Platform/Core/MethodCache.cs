using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Core;

/// <summary>Finds methods by name for named messages, delayed calls and coroutines started by name.</summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> s_cache = new();
    // a method's parameters, asked for at every message: the reflection call hands out a new array each time
    private static readonly ConcurrentDictionary<MethodInfo, ParameterInfo[]> s_parameters = new();

    private static ParameterInfo[] ParametersOf(MethodInfo m) => s_parameters.GetOrAdd(m, static m => m.GetParameters());

    /// <summary>Instance methods named <paramref name="name"/> taking no or one parameter, nearest type first.</summary>
    public static MethodInfo[] Find(Type type, string name) => s_cache.GetOrAdd((type, name), static key =>
    {
        var found = new List<MethodInfo>();
        for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Item2 || m.IsGenericMethodDefinition || m.GetParameters().Length > 1)
                    continue;
                if (found.Any(f => f.GetBaseDefinition() == m.GetBaseDefinition() && SameParameters(f, m)))
                    continue;
                found.Add(m);
            }
        }
        return found.ToArray();
    });

    /// <summary>
    /// Picks the overload for an argument: one parameter that accepts <paramref name="arg"/> when an
    /// argument is given, else the one without parameters.
    /// </summary>
    public static MethodInfo? Choose(MethodInfo[] candidates, object? arg, bool hasArg, out object?[] args)
    {
        if (hasArg)
        {
            foreach (var m in candidates)
            {
                var ps = ParametersOf(m);
                if (ps.Length == 1 && Accepts(ps[0].ParameterType, arg))
                {
                    args = new[] { Convert(ps[0].ParameterType, arg) };
                    return m;
                }
            }
        }
        foreach (var m in candidates)
        {
            if (ParametersOf(m).Length == 0)
            {
                args = Array.Empty<object?>();
                return m;
            }
        }
        if (!hasArg)
        {
            foreach (var m in candidates)
            {
                var p = ParametersOf(m)[0];
                if (p.HasDefaultValue || !p.ParameterType.IsValueType || Nullable.GetUnderlyingType(p.ParameterType) is not null)
                {
                    args = new[] { p.HasDefaultValue ? p.DefaultValue : null };
                    return m;
                }
            }
        }
        args = Array.Empty<object?>();
        return null;
    }

    private static bool Accepts(Type parameter, object? arg)
    {
        if (arg is null)
            return !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null;
        if (parameter.IsInstanceOfType(arg))
            return true;
        // numbers cross types the way callers expect ("Damage" with an int amount reaches a float handler)
        return IsNumber(parameter) && IsNumber(arg.GetType());
    }

    private static object? Convert(Type parameter, object? arg)
    {
        if (arg is null || parameter.IsInstanceOfType(arg))
            return arg;
        return System.Convert.ChangeType(arg, Nullable.GetUnderlyingType(parameter) ?? parameter, System.Globalization.CultureInfo.InvariantCulture);
    }

    private static bool IsNumber(Type t)
    {
        t = Nullable.GetUnderlyingType(t) ?? t;
        return t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short) || t == typeof(byte);
    }

    private static bool SameParameters(MethodInfo a, MethodInfo b) =>
        a.GetParameters().Select(p => p.ParameterType).SequenceEqual(b.GetParameters().Select(p => p.ParameterType));

    /// <summary>Calls <paramref name="method"/>, unwrapping the reflection wrapper around a thrown exception.</summary>
    public static object? Invoke(MethodInfo method, object target, object?[] args)
    {
        try
        {
            return method.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }
}
