/*
 * Gathers the input axis and button names as constants, so callers share one spelling. Being
 * const, the values are compiled into each assembly that uses them, which must be rebuilt after a
 * change.
 */
namespace Game.Core.Utilities;

/// <summary>Names of the input axes and buttons.</summary>
public static class GameConstants
{
    public const string k_AxisNameVertical = "Vertical";
    public const string k_AxisNameHorizontal = "Horizontal";
    public const string k_MouseAxisNameVertical = "Mouse Y";
    public const string k_MouseAxisNameHorizontal = "Mouse X";
    /// <summary>
    /// Joystick look has its own axis names, apart from "Mouse Y" and "Mouse X", so reading one
    /// pair does not cover the other.
    /// </summary>
    public const string k_AxisNameJoystickLookVertical = "Look Y";
    public const string k_AxisNameJoystickLookHorizontal = "Look X";
    public const string k_ButtonNameJump = "Jump";
    public const string k_ButtonNameFire = "Fire";
    public const string k_ButtonNameGamepadFire = "Gamepad Fire";
    public const string k_ButtonNameSprint = "Sprint";
    public const string k_ButtonNameCrouch = "Crouch";
    public const string k_ButtonNameAim = "Aim";
    public const string k_ButtonNameGamepadAim = "Gamepad Aim";
    public const string k_ButtonNameSwitchWeapon = "Mouse ScrollWheel";
    public const string k_ButtonNameGamepadSwitchWeapon = "Gamepad Switch";
    /// <summary>
    /// Spacing varies between the values: none here, one in "Pause Menu"; use the constant instead
    /// of retyping the text.
    /// </summary>
    public const string k_ButtonNameNextWeapon = "NextWeapon";
    public const string k_ButtonNamePauseMenu = "Pause Menu";
    public const string k_ButtonNameSubmit = "Submit";
    public const string k_ButtonNameCancel = "Cancel";
}
