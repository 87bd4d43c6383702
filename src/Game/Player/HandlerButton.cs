using Platform.Core;

namespace Game.Player;

/// <summary>
/// An on-screen button that forwards presses (and, where it has one, releases) of its touch area to the
/// scene's input handler. Without a handler when enabled it stays inert until enabled again.
/// </summary>
public abstract class HandlerButton : Behaviour
{
    public TouchArea? eventTrigger;
    public PlayerInputHandler? playerInputHandler;
    public Action<PointerData>? pointerDownEntry;
    public Action<PointerData>? pointerUpEntry;

    /// <summary>Whether the button reports releases too.</summary>
    protected virtual bool HasRelease => false;

    protected abstract void Press(PlayerInputHandler handler, PointerData data);

    protected virtual void Release(PlayerInputHandler handler, PointerData data) { }

    protected override void OnEnable()
    {
        eventTrigger = Get<TouchArea>() ?? Owner.Add<TouchArea>();
        playerInputHandler = Engine.Find<PlayerInputHandler>();
        if (playerInputHandler is not { } handler)
            return;
        pointerDownEntry = data => Press(handler, data);
        eventTrigger.PointerDown += pointerDownEntry;
        if (HasRelease)
        {
            pointerUpEntry = data => Release(handler, data);
            eventTrigger.PointerUp += pointerUpEntry;
        }
    }

    protected override void OnDisable()
    {
        if (eventTrigger is null)
            return;
        if (pointerDownEntry is not null)
            eventTrigger.PointerDown -= pointerDownEntry;
        if (pointerUpEntry is not null)
            eventTrigger.PointerUp -= pointerUpEntry;
        pointerDownEntry = null;
        pointerUpEntry = null;
    }
}
