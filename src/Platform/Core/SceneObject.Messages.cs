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
    public void SendMessage(string name, object? argument = null, bool requireReceiver = false)
    {
        var targets = m_engine.MessageTargets.Rent();
        targets.Add(this);
        Deliver(targets, name, argument, requireReceiver);
    }

    /// <summary>Sends the message to this object and then each of its parents.</summary>
    public void SendMessageUpwards(string name, object? argument = null, bool requireReceiver = false)
    {
        var targets = m_engine.MessageTargets.Rent();
        for (var t = Transform; t is not null; t = t.Parent)
            targets.Add(t.Owner);
        Deliver(targets, name, argument, requireReceiver);
    }

    /// <summary>Sends the message to this object and all its active descendants.</summary>
    public void BroadcastMessage(string name, object? argument = null, bool requireReceiver = false)
    {
        var targets = m_engine.MessageTargets.Rent();
        CollectTree(targets, includeInactive: false);
        Deliver(targets, name, argument, requireReceiver);
    }

    // the targets and each one's components are snapshots from the engine's pools: a receiver may add or
    // remove components, or send messages of its own, while they are walked
    private void Deliver(List<SceneObject> targets, string name, object? argument, bool requireReceiver)
    {
        var received = false;
        var components = m_engine.MessageComponents.Rent();
        foreach (var target in targets)
        {
            if (!target.ActiveInHierarchy)
                continue;
            components.Clear();
            components.AddRange(target.m_components);
            foreach (var component in components)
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
        m_engine.MessageComponents.Return(components);
        m_engine.MessageTargets.Return(targets);
        if (!received && requireReceiver)
            Log.Error($"Message '{name}' sent to {Name} has no receiver");
    }
}
