using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Maths;
using Game.Player.TouchControls;
using Game.Player.Body;
using Game.Player.Shooting;

namespace Game.Player.Input;

/// <summary>
/// The one place where the player's controls are read. In touch mode the on-screen buttons, the look area
/// and the sticks set flags and values here; in keyboard and mouse mode the getters read the named axes and
/// buttons while the cursor is locked.
/// </summary>
public sealed partial class PlayerInputHandler : Behaviour
{
    public float lookSensitivity = 1f;
    public float triggerAxisThreshold = 0.4f;
    public float sprintTimeLimit = 5f;
    public float sprintTimeAgain = 5f;
    public bool invertYAxis;

    public PlayerCharacterController? m_PlayerCharacterController;
    public IPlayerWeaponHooks? m_playerWeaponsManager;
    public VirtualJoy? vJoystick;

    public bool m_FireInputWasHeld;
    public bool onFireButton;
    public bool onJumpButton;
    public bool onSprintButton;
    public bool onZoomButton;
    public bool onReloadButton;
    public bool canZoomTime = true;

    // A press that is released again before the frame reads it still counts once.
    private bool m_firePressLatched;
    private bool m_jumpPressLatched;
    private bool? m_fireRead;

    private bool MobileControls => m_PlayerCharacterController?.mobileControls ?? Get<PlayerCharacterController>()?.mobileControls ?? false;

    protected override void OnStart()
    {
        m_PlayerCharacterController = Get<PlayerCharacterController>();
        m_playerWeaponsManager = Get<IPlayerWeaponHooks>();
        vJoystick = Get<VirtualJoy>();
        if (!MobileControls)
            Input.CursorLocked = true;
    }

    protected override void OnFrame()
    {
        // with keyboard and mouse, R does what the touch layout's reload button does
        if (!MobileControls && CanProcessInput() && Input.WasPressed(Key.R))
            onReloadButton = true;
    }

    /// <summary>
    /// The weapons manager tells what it read this frame, so that a press that came after its read (the
    /// play-test bot's, from a later handler) still reaches it as a press next frame.
    /// </summary>
    public void NoteFireRead(bool held) => m_fireRead = held;

    protected override void OnAfterFrame()
    {
        m_FireInputWasHeld = m_fireRead ?? GetFireInputHeld();
        m_fireRead = null;
        m_firePressLatched = false;
        m_jumpPressLatched = false;
    }

    public bool CanProcessInput() => MobileControls || Input.CursorLocked;

    public Vector3 GetMoveInput()
    {
        if (!CanProcessInput())
            return Vector3.Zero;
        Vector3 move;
        if (MobileControls)
        {
            if (vJoystick is null)
                return Vector3.Zero;
            move = new Vector3(JoystickLeft.positionX * vJoystick.sensitivity, 0f, JoystickLeft.positionY * vJoystick.sensitivity);
        }
        else
            move = new Vector3(PlayerInputBindings.GetAxisRaw(Input, PlayerInputBindings.Horizontal), 0f,
                PlayerInputBindings.GetAxisRaw(Input, PlayerInputBindings.Vertical));
        return Vectors.ClampMagnitude(move, 1f);
    }

    public float GetLookInputsHorizontal() => GetMouseOrStickLookAxis(PlayerInputBindings.MouseX, PlayerInputBindings.LookX);

    public float GetLookInputsVertical() => GetMouseOrStickLookAxis(PlayerInputBindings.MouseY, PlayerInputBindings.LookY);

    private float GetMouseOrStickLookAxis(string mouseAxis, string stickAxis)
    {
        if (!CanProcessInput())
            return 0f;
        var stick = PlayerInputBindings.GetAxisRaw(Input, stickAxis);
        var fromStick = stick != 0f;
        var value = fromStick ? stick : PlayerInputBindings.GetAxisRaw(Input, mouseAxis);
        if (invertYAxis)
            value = -value;
        value *= lookSensitivity;
        return fromStick ? value * Time.Delta : value * 0.01f;
    }

    public bool GetJumpInputDown() => MobileControls
        ? onJumpButton || m_jumpPressLatched
        : PlayerInputBindings.GetButton(Input, PlayerInputBindings.Jump);

    public bool GetJumpInputHeld()
    {
        if (!CanProcessInput())
            return false;
        return MobileControls ? onJumpButton || m_jumpPressLatched : PlayerInputBindings.GetButton(Input, PlayerInputBindings.Jump);
    }

    public bool GetSprintInputHeld()
    {
        if (!CanProcessInput())
            return false;
        return MobileControls ? onSprintButton : PlayerInputBindings.GetButton(Input, PlayerInputBindings.Sprint);
    }

    public bool GetCrouchInputDown() => CanProcessInput() && PlayerInputBindings.GetButtonDown(Input, PlayerInputBindings.Crouch);

    public bool GetCrouchInputReleased() => CanProcessInput() && PlayerInputBindings.GetButtonUp(Input, PlayerInputBindings.Crouch);

    public bool GetFireInputHeld()
    {
        if (!CanProcessInput())
            return false;
        var trigger = PlayerInputBindings.GetAxisRaw(Input, PlayerInputBindings.GamepadFire);
        if (trigger != 0f)
            return trigger >= triggerAxisThreshold;
        // the fire button's own press (touch, or the play-test bot) counts with either controls
        return onFireButton || m_firePressLatched || (!MobileControls && PlayerInputBindings.GetButton(Input, PlayerInputBindings.Fire));
    }

    public bool GetFireInputDown() => GetFireInputHeld() && !m_FireInputWasHeld;

    public bool GetFireInputReleased() => !GetFireInputHeld() && m_FireInputWasHeld;

    public bool GetAimInputHeld()
    {
        if (!CanProcessInput())
            return false;
        if (MobileControls)
            return onZoomButton;
        var axis = PlayerInputBindings.GetAxisRaw(Input, PlayerInputBindings.GamepadAim);
        return axis != 0f ? axis > 0f : PlayerInputBindings.GetButton(Input, PlayerInputBindings.Aim);
    }

    public int GetSwitchWeaponInput()
    {
        if (!CanProcessInput())
            return 0;
        var axis = PlayerInputBindings.GetAxisRaw(Input, PlayerInputBindings.GamepadSwitch);
        if (axis == 0f)
            axis = PlayerInputBindings.GetAxisRaw(Input, PlayerInputBindings.MouseScrollWheel);
        if (axis > 0f)
            return -1;
        if (axis < 0f)
            return 1;
        var next = PlayerInputBindings.GetAxisRaw(Input, PlayerInputBindings.NextWeapon);
        return next > 0f ? -1 : next < 0f ? 1 : 0;
    }

    public int GetSelectWeaponInput()
    {
        if (!CanProcessInput())
            return 0;
        for (var i = 0; i < 6; i++)
            if (Input.WasPressed(Key.Digit1 + i))
                return i + 1;
        return 0;
    }
}
