namespace Platform.Input;

/// <summary>A named button: any of its keys or mouse buttons.</summary>
public sealed class InputButton
{
    internal InputButton(string name) => Name = name;

    public string Name { get; }

    public List<Key> Keys { get; } = new();
    public List<MouseButton> MouseButtons { get; } = new();

    internal bool IsHeld(InputFrame f) => AnyIn(Keys, f.Held) || AnyIn(MouseButtons, f.MouseHeld);
    internal bool WentDown(InputFrame f) => AnyIn(Keys, f.Pressed) || AnyIn(MouseButtons, f.MousePressed);
    internal bool WentUp(InputFrame f) => AnyIn(Keys, f.Released) || AnyIn(MouseButtons, f.MouseReleased);

    /// <summary>Whether any of <paramref name="items"/> is in <paramref name="set"/> (a loop: buttons are read every frame).</summary>
    internal static bool AnyIn<T>(List<T> items, HashSet<T> set)
    {
        foreach (var item in items)
            if (set.Contains(item))
                return true;
        return false;
    }
}
