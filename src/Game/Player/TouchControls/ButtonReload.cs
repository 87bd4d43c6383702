using Game.Player.Input;
using Platform.UI;
using Platform.UI.Events;

namespace Game.Player.TouchControls;

/// <summary>The reload button: each press asks the weapon in hand to reload.</summary>
public sealed class ButtonReload : HandlerButton
{
    protected override void Press(PlayerInputHandler handler, PointerEventData data) => handler.OnReloadButtonDown();
}
