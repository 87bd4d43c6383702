using System.Numerics;

namespace Platform.Input;

/// <summary>
/// A named axis: a pair of key lists (negative and positive), a mouse source, or a value that a control
/// sets (an on-screen touchpad). A set value wins while it is not zero.
/// </summary>
public sealed class InputAxis
{
    internal InputAxis(string name) => Name = name;

    public string Name { get; }

    public List<Key> Positive { get; } = new();
    public List<Key> Negative { get; } = new();
    public MouseAxis Mouse { get; set; } = MouseAxis.None;

    /// <summary>Factor on mouse movement and on a set value.</summary>
    public float Sensitivity { get; set; } = 1f;

    public bool Invert { get; set; }

    /// <summary>The two-axis value last set by a control.</summary>
    public Vector2 Value2D { get; private set; }

    /// <summary>Sets the axis from a control; <see cref="InputState.GetAxis"/> reads its X times the sensitivity.</summary>
    public void Set(float value) => Value2D = new Vector2(value, 0);

    public void Set(Vector2 value) => Value2D = value;

    internal float Read(InputFrame frame)
    {
        float value;
        if (Value2D.X != 0)
            value = Value2D.X * Sensitivity;
        else
        {
            var keys = 0f;
            if (InputButton.AnyIn(Positive, frame.Held))
                keys += 1;
            if (InputButton.AnyIn(Negative, frame.Held))
                keys -= 1;
            var mouse = Mouse switch
            {
                MouseAxis.X => frame.MouseDelta.X,
                MouseAxis.Y => frame.MouseDelta.Y,
                MouseAxis.Wheel => frame.Wheel,
                _ => 0f,
            } * Sensitivity;
            value = keys != 0 ? keys : mouse;
        }
        return Invert ? -value : value;
    }
}
