/*
 * Draws each active, non-empty text twice, the shadow first so that the text itself lands on top.
 */
using Platform.Maths;
using Platform.Rendering;
using Raylib_cs;

namespace Desktop.Drawing;

/// <summary>Draws every live <see cref="ScreenText"/> with a soft shadow, so it reads over bright and dark scenery alike.</summary>
internal sealed class ScreenTextPass : IDrawPass
{
    private static readonly ColorRgba s_shadow = new(0f, 0f, 0f, 0.6f);

    public DrawLayer Layer => DrawLayer.Screen;
    public int Order => 100;

    private readonly List<ScreenText> m_texts = new();

    public void Draw(DrawContext context)
    {
        context.Engine.FindAll(m_texts);
        foreach (var text in m_texts)
        {
            if (!text.IsActiveAndEnabled || text.Text.Length == 0)
                continue;
            var at = Space.GuiToWindow(text.Position);
            // Truncated to whole pixels after the floor of 1, so the size never reaches 0.
            var size = (int)MathF.Max(1f, text.Size);
            // Size 24 shifts the shadow by 2 pixels; 12 and below by 1.
            var shadowOffset = MathF.Max(1f, size / 12f);
            // The shadow fades with its text: alpha 0.5 gives 0.3.
            Raylib.DrawText(text.Text, (int)(at.X + shadowOffset), (int)(at.Y + shadowOffset), size, Colors.ToRaylib(s_shadow with { A = s_shadow.A * text.Color.A }));
            Raylib.DrawText(text.Text, (int)at.X, (int)at.Y, size, Colors.ToRaylib(text.Color));
        }
    }
}
