using Platform.Input;

namespace Platform.Hosting;

/// <summary>Where the engine reads input at the start of each frame (the window, or a script in tests).</summary>
public interface IInputSource
{
    InputFrame Poll();
}
