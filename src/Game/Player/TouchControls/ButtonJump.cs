/*
 * Forwards a press and its release to the input handler as two separate calls, dropping the
 * pointer data because neither jump call takes it.
 */
using Game.Player.Input;
using Platform.UI;
using Platform.UI.Events;

namespace Game.Player.TouchControls;

/// <summary>The jump button: jump held while pressed.</summary>
public sealed class ButtonJump : HandlerButton
{
    protected override bool HasRelease => true;

    protected override void Press(PlayerInputHandler handler, PointerEventData data) => handler.OnJumpButtonDown();

    protected override void Release(PlayerInputHandler handler, PointerEventData data) => handler.OnJumpButtonUp();
}
