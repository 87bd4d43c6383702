using Platform.UI;
using Game.Player.Input;

namespace Game.Player.TouchControls;

/// <summary>The zoom button: each press toggles aiming, at most once a second.</summary>
public sealed class ButtonZoom : HandlerButton
{
    protected override void Press(PlayerInputHandler handler, PointerEventData data) => handler.OnZoomButtonDown();
}
