/*
 * Moves the image's UV rectangle a little each frame, in texture widths and heights per second, so
 * a speedX of 0.1 shifts it by one full width in 10 s.
 */
using Platform.Core;
using Platform.Maths;
using Platform.UI.Controls;

namespace Game.Level.Effects;

/// <summary>Scrolls the texture of the raw image on its object.</summary>
public sealed class AnimatedBackground : Behaviour
{
    public float speedX;
    public float speedY;
    public float xOffset;
    public float yOffset;

    private RawImage? m_image;

    protected override void OnStart() => m_image = Get<RawImage>();

    protected override void OnFrame()
    {
        if (m_image is null)
            return;
        xOffset += speedX * Engine.Time.Delta;
        yOffset += speedY * Engine.Time.Delta;
        var uv = m_image.UvRect;
        // Only the offset changes; the current width and height are passed back to keep the
        // tiling.
        m_image.UvRect = new Rect(xOffset, yOffset, uv.Width, uv.Height);
    }
}
