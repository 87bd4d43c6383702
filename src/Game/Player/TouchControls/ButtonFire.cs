/*
 * Passes pointer presses and releases to the player's input handler, and ends held fire itself
 * when the button is disabled.
 */
using Game.Player.Input;
using Platform.UI;
using Platform.UI.Events;

namespace Game.Player.TouchControls;

/// <summary>The fire button: held fire while pressed; going away (the HUD hidden) stops firing at once.</summary>
public sealed class ButtonFire : HandlerButton
{
    public JoystickRight? _joystickRight;

    protected override bool HasRelease => true;

    protected override void OnEnable()
    {
        _joystickRight = Engine.Find<JoystickRight>();
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        if (playerInputHandler is { } handler)
        {
            // Cleared directly rather than through Release, so a finger still down when the button
            // is disabled leaves no held fire behind; with no handler, both steps are skipped.
            handler.onFireButton = false;
            handler.m_playerWeaponsManager?.StopPersistentFire();
        }
        base.OnDisable();
    }

    protected override void Press(PlayerInputHandler handler, PointerEventData data) => handler.OnFireButtonDown(data);

    protected override void Release(PlayerInputHandler handler, PointerEventData data) => handler.OnFireButtonUp(data);
}
