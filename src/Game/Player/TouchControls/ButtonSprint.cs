using Game.Player.Input;
using Platform.UI;
using Platform.UI.Events;

namespace Game.Player.TouchControls;

/// <summary>The sprint button: each press toggles the timed sprint.</summary>
public sealed class ButtonSprint : HandlerButton
{
    protected override void Press(PlayerInputHandler handler, PointerEventData data) => handler.OnSprintButtonDown();
}
