namespace Platform.Input;

/// <summary>A named button: any of its keys or mouse buttons.</summary>
public sealed class InputButton
{
    internal InputButton(string name) => Name = name;

    public string Name { get; }

    public List<Key> Keys { get; } = new();
    public List<MouseButton> MouseButtons { get; } = new();

    internal bool IsHeld(InputFrame f) => Keys.Any(f.Held.Contains) || MouseButtons.Any(f.MouseHeld.Contains);
    internal bool WentDown(InputFrame f) => Keys.Any(f.Pressed.Contains) || MouseButtons.Any(f.MousePressed.Contains);
    internal bool WentUp(InputFrame f) => Keys.Any(f.Released.Contains) || MouseButtons.Any(f.MouseReleased.Contains);
}
