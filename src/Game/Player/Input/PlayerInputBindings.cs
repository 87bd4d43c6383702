using Platform.Input;

namespace Game.Player.Input;

/// <summary>
/// The named axes and buttons the player's controls read, mapped to the keyboard and mouse. No gamepad is
/// read, so the gamepad axes answer 0. A press and a release inside one frame still count as a press.
/// </summary>
public static class PlayerInputBindings
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string MouseScrollWheel = "Mouse ScrollWheel";
    public const string LookX = "Look X";
    public const string LookY = "Look Y";
    public const string NextWeapon = "NextWeapon";
    public const string GamepadFire = "Gamepad Fire";
    public const string GamepadAim = "Gamepad Aim";
    public const string GamepadSwitch = "Gamepad Switch";
    public const string Jump = "Jump";
    public const string Sprint = "Sprint";
    public const string Crouch = "Crouch";
    public const string Fire = "Fire";
    public const string Aim = "Aim";

    /// <summary>Axis units per pixel of mouse movement.</summary>
    public static float MouseAxisPerPixel { get; set; } = 0.1f;

    /// <summary>Axis units per notch of the wheel.</summary>
    public static float WheelAxisPerNotch { get; set; } = 0.1f;

    private static readonly Key[][] s_buttonKeys =
    {
        new[] { Key.Space },
        new[] { Key.LeftShift, Key.RightShift },
        new[] { Key.C, Key.LeftControl },
    };

    public static float GetAxisRaw(InputState input, string axis) => axis switch
    {
        Horizontal => Direction(input, Key.D, Key.Right) - Direction(input, Key.A, Key.Left),
        Vertical => Direction(input, Key.W, Key.Up) - Direction(input, Key.S, Key.Down),
        MouseX => input.MouseDelta.X * MouseAxisPerPixel,
        // moving the mouse up looks up, and a positive pitch looks down
        MouseY => -input.MouseDelta.Y * MouseAxisPerPixel,
        MouseScrollWheel => input.Wheel * WheelAxisPerNotch,
        _ => 0f,
    };

    /// <summary>Held now, or pressed at any moment since the last frame.</summary>
    public static bool GetButton(InputState input, string button) => button switch
    {
        Fire => input.IsHeld(MouseButton.Left) || input.WasPressed(MouseButton.Left),
        Aim => input.IsHeld(MouseButton.Right) || input.WasPressed(MouseButton.Right),
        _ => AnyKey(button, input, static (i, k) => i.IsHeld(k) || i.WasPressed(k)),
    };

    public static bool GetButtonDown(InputState input, string button) => button switch
    {
        Fire => input.WasPressed(MouseButton.Left),
        Aim => input.WasPressed(MouseButton.Right),
        _ => AnyKey(button, input, static (i, k) => i.WasPressed(k)),
    };

    public static bool GetButtonUp(InputState input, string button) => button switch
    {
        Fire => input.WasReleased(MouseButton.Left),
        Aim => input.WasReleased(MouseButton.Right),
        _ => AnyKey(button, input, static (i, k) => i.WasReleased(k)),
    };

    // static tests and a loop, as buttons are read every frame
    private static bool AnyKey(string button, InputState input, Func<InputState, Key, bool> test)
    {
        foreach (var key in Keys(button))
            if (test(input, key))
                return true;
        return false;
    }

    private static Key[] Keys(string button) => button switch
    {
        Jump => s_buttonKeys[0],
        Sprint => s_buttonKeys[1],
        Crouch => s_buttonKeys[2],
        _ => Array.Empty<Key>(),
    };

    private static float Direction(InputState input, Key a, Key b) => input.IsHeld(a) || input.IsHeld(b) ? 1f : 0f;
}
