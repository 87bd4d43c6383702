using Desktop.Drawing;

namespace Desktop;

/// <summary>World-space canvases (health bars above enemies), after the scene's meshes and particles.</summary>
internal sealed class UiWorldPass : IDrawPass
{
    public DrawLayer Layer => DrawLayer.World;
    public int Order => 200;
    public void Draw(DrawContext context) => UiRenderer.DrawWorld(context.Engine);
}
