using Platform.Core;

namespace Platform.Hosting;

/// <summary>Draws the engine's scenes at the drawing step of the frame.</summary>
public interface IRenderer
{
    void Render(Engine engine);
}

/// <summary>Draws nothing; for headless runs.</summary>
public sealed class NullRenderer : IRenderer
{
    public static NullRenderer Instance { get; } = new();

    public void Render(Engine engine) { }
}
