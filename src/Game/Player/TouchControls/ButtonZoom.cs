using Game.Player.Input;
using Platform.UI;
using Platform.UI.Events;

namespace Game.Player.TouchControls;

/// <summary>The zoom button: each press toggles aiming, at most once a second.</summary>
public sealed class ButtonZoom : HandlerButton
{
    protected override void Press(PlayerInputHandler handler, PointerEventData data) => handler.OnZoomButtonDown();
}
