using Game.Player.Input;
using Platform.Core;
using Platform.UI;
using Platform.UI.Events;

namespace Game.Player.TouchControls;

/// <summary>
/// An on-screen button that forwards presses (and, where it has one, releases) of its object's pointer-event
/// trigger to the scene's input handler. Without a handler when enabled it stays inert until enabled again.
/// </summary>
public abstract class HandlerButton : Behaviour
{
    public EventTrigger? eventTrigger;
    public PlayerInputHandler? playerInputHandler;
    public EventTrigger.Entry? pointerDownEntry;
    public EventTrigger.Entry? pointerUpEntry;

    /// <summary>Whether the button reports releases too.</summary>
    protected virtual bool HasRelease => false;

    protected abstract void Press(PlayerInputHandler handler, PointerEventData data);

    protected virtual void Release(PlayerInputHandler handler, PointerEventData data) { }

    protected override void OnEnable()
    {
        eventTrigger = Get<EventTrigger>() ?? Owner.Add<EventTrigger>();
        playerInputHandler = Engine.Find<PlayerInputHandler>();
        if (playerInputHandler is not { } handler)
            return;
        pointerDownEntry = eventTrigger.Add(EventTriggerType.PointerDown, data => Press(handler, data));
        if (HasRelease)
            pointerUpEntry = eventTrigger.Add(EventTriggerType.PointerUp, data => Release(handler, data));
    }

    protected override void OnDisable()
    {
        // the entries go with their listeners, so a button enabled again answers each press once
        foreach (var entry in new[] { pointerDownEntry, pointerUpEntry })
        {
            if (entry is null)
                continue;
            entry.Callback.RemoveAllListeners();
            eventTrigger?.Triggers.Remove(entry);
        }
        pointerDownEntry = null;
        pointerUpEntry = null;
    }
}
