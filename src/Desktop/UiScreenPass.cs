using Desktop.Drawing;

namespace Desktop;

/// <summary>Screen-space canvases and the immediate-mode GUI, over the scene and its screen text.</summary>
internal sealed class UiScreenPass : IDrawPass
{
    public DrawLayer Layer => DrawLayer.Screen;
    public int Order => 200;
    public void Draw(DrawContext context) => UiRenderer.DrawScreen(context.Engine, context.Height);
}
