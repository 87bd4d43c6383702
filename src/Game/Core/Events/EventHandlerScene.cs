using Platform.Core;

namespace Game.Core.Events;

/// <summary>Refills the bus's registry of event classes when a scene creates it; subscriptions stay in place.</summary>
public sealed class EventHandlerScene : Behaviour
{
    protected override void OnCreate() => EventDispatcher.Initialize();
}
