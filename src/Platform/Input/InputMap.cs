namespace Platform.Input;

/// <summary>
/// The named axes and buttons of one engine. It starts with the usual desktop bindings (WASD and the
/// arrows, mouse movement and wheel, Space to jump, the mouse buttons to fire and aim); the game may
/// rebind them. An axis or button read before it was defined reads as idle.
/// </summary>
public sealed class InputMap
{
    private readonly Dictionary<string, InputAxis> m_axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, InputButton> m_buttons = new(StringComparer.Ordinal);

    public InputMap()
    {
        var h = Axis("Horizontal");
        h.Positive.AddRange(new[] { Key.D, Key.Right });
        h.Negative.AddRange(new[] { Key.A, Key.Left });
        var v = Axis("Vertical");
        v.Positive.AddRange(new[] { Key.W, Key.Up });
        v.Negative.AddRange(new[] { Key.S, Key.Down });
        // mouse axes count pixels of movement scaled so a brisk flick reads a few units
        Axis("Mouse X").Mouse = MouseAxis.X;
        Axis("Mouse X").Sensitivity = 0.1f;
        Axis("Mouse Y").Mouse = MouseAxis.Y;
        Axis("Mouse Y").Sensitivity = 0.1f;
        Axis("Mouse ScrollWheel").Mouse = MouseAxis.Wheel;
        Axis("Mouse ScrollWheel").Sensitivity = 0.1f;
        Button("Jump").Keys.Add(Key.Space);
        Button("Sprint").Keys.Add(Key.LeftShift);
        Button("Crouch").Keys.AddRange(new[] { Key.C, Key.LeftControl });
        Button("Fire").MouseButtons.Add(MouseButton.Left);
        Button("Aim").MouseButtons.Add(MouseButton.Right);
        Button("Reload").Keys.Add(Key.R);
        Button("Submit").Keys.AddRange(new[] { Key.Enter, Key.KeypadEnter });
        Button("Cancel").Keys.Add(Key.Escape);
    }

    /// <summary>The axis of that name, made empty when it was not defined.</summary>
    public InputAxis Axis(string name)
    {
        if (!m_axes.TryGetValue(name, out var axis))
            m_axes[name] = axis = new InputAxis(name);
        return axis;
    }

    /// <summary>The button of that name, made empty when it was not defined.</summary>
    public InputButton Button(string name)
    {
        if (!m_buttons.TryGetValue(name, out var button))
            m_buttons[name] = button = new InputButton(name);
        return button;
    }

    public IReadOnlyCollection<string> AxisNames => m_axes.Keys;
    public IReadOnlyCollection<string> ButtonNames => m_buttons.Keys;
}
