using Platform.Core;
using Platform.Logging;

namespace Platform.UI.Events;

/// <summary>Delivers an event to the handlers of an object, or of the nearest object up the tree that has one.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls <paramref name="call"/> on every live handler of type <typeparamref name="T"/> on <paramref name="target"/>; false when there is none.</summary>
    public static bool Execute<T>(SceneObject? target, Action<T> call) where T : class, IEventHandler
    {
        if (target is null || !target.ActiveInHierarchy)
            return false;
        var handled = false;
        foreach (var component in target.Components)
        {
            if (component is not T handler || component is Behaviour { IsActiveAndEnabled: false })
                continue;
            handled = true;
            try
            {
                call(handler);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{typeof(T).Name} on {target.Name} failed");
            }
        }
        return handled;
    }

    /// <summary>The object on or above <paramref name="start"/> with a live handler of type <typeparamref name="T"/>.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class, IEventHandler
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.Owner))
                return t.Owner;
        return null;
    }

    /// <summary>Delivers to the nearest handler on or above <paramref name="start"/>; returns the object that took it.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, Action<T> call) where T : class, IEventHandler
    {
        var target = GetEventHandler<T>(start);
        Execute(target, call);
        return target;
    }

    public static bool HasHandler<T>(SceneObject obj) where T : class, IEventHandler
    {
        if (!obj.ActiveInHierarchy)
            return false;
        foreach (var component in obj.Components)
            if (component is T && component is not Behaviour { IsActiveAndEnabled: false })
                return true;
        return false;
    }
}
