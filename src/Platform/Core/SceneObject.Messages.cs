using System.Collections;
using Platform.Logging;

namespace Platform.Core;

public sealed partial class SceneObject
{
    /// <summary>
    /// Calls the method <paramref name="name"/> (no parameter, or one that accepts <paramref name="argument"/>)
    /// on every behaviour of this object, disabled ones included; inactive and destroyed objects get nothing.
    /// A receiver without the method ignores it; with <paramref name="requireReceiver"/>, having no receiver
    /// at all logs an error. An iterator method starts as a coroutine.
    /// </summary>
    public void SendMessage(string name, object? argument = null, bool requireReceiver = false) =>
        Deliver(new[] { this }, name, argument, requireReceiver);

    /// <summary>Sends the message to this object and then each of its parents.</summary>
    public void SendMessageUpwards(string name, object? argument = null, bool requireReceiver = false)
    {
        var targets = new List<SceneObject>();
        for (var t = Transform; t is not null; t = t.Parent)
            targets.Add(t.Owner);
        Deliver(targets, name, argument, requireReceiver);
    }

    /// <summary>Sends the message to this object and all its active descendants.</summary>
    public void BroadcastMessage(string name, object? argument = null, bool requireReceiver = false) =>
        Deliver(SelfAndDescendants(includeInactive: false).ToList(), name, argument, requireReceiver);

    private void Deliver(IEnumerable<SceneObject> targets, string name, object? argument, bool requireReceiver)
    {
        var received = false;
        foreach (var target in targets)
        {
            if (!target.ActiveInHierarchy)
                continue;
            foreach (var component in target.m_components.ToArray())
            {
                if (component is not Behaviour || component.IsDestroyed)
                    continue;
                var method = MethodCache.Choose(MethodCache.Find(component.GetType(), name), argument, argument is not null, out var args);
                if (method is null)
                    continue;
                received = true;
                try
                {
                    // an iterator method answers by running as a coroutine, not by being built and dropped
                    if (MethodCache.Invoke(method, component, args) is IEnumerator routine)
                        m_engine.CoroutineScheduler.Start((Behaviour)component, routine, name);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Message '{name}' to {target.Name} failed");
                }
            }
        }
        if (!received && requireReceiver)
            Log.Error($"Message '{name}' sent to {Name} has no receiver");
    }
}
