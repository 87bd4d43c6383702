/*
 * Holds the numbers that scale the movement stick: the sensitivity follows the saved setting
 * through a subscription, while the sprint state and its modifier are worked out again each frame.
 */
using Platform.Core;
using R3;
using Game.Player.Body;
using Game.Player.Input;

namespace Game.Player.TouchControls;

/// <summary>The movement stick's speed settings on the player: the saved stick sensitivity scales its output.</summary>
public sealed class VirtualJoy : Behaviour
{
    public float speed = 1f;
    public float speedModifier = 1f;
    public float sensitivity = 1f;
    public PlayerCharacterController? playerCharacterController;
    public PlayerInputHandler? inputHandler;
    public bool isSprinting;
    public JoystickLeft? joystickLeft;

    protected override void OnStart()
    {
        // A setting of 50 gives a sensitivity of about 0.45, and 111.11 gives 1.
        TouchControlSettings.JoySpeed.Subscribe(v => sensitivity = v / 111.11f).AddTo(this);
        playerCharacterController = Get<PlayerCharacterController>();
        inputHandler = Get<PlayerInputHandler>();
        joystickLeft = Engine.Find<JoystickLeft>();
        joystickLeft?.ReturnToNormalPosition();
    }

    protected override void OnFrame()
    {
        // Retries the lookup for as long as the reference is null.
        playerCharacterController ??= Get<PlayerCharacterController>();
        inputHandler ??= Get<PlayerInputHandler>();
        isSprinting = inputHandler?.GetSprintInputHeld() ?? false;
        // The sprint factor needs the stick pushed forward (positionY above 0); sprinting sideways
        // or backwards leaves 1.
        speedModifier = isSprinting && JoystickLeft.positionY > 0f && playerCharacterController is not null
            ? playerCharacterController.sprintSpeedModifier
            : 1f;
    }
}
