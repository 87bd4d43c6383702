/*
 * Turns the window's current pixels into an engine texture: a source attached to an engine's
 * screen capture loads a native image, then its colours, and frees both even when a step throws.
 */
using Platform.Core;
using Platform.Rendering;
using Raylib_cs;
using Texture2D = Platform.Rendering.Texture2D;

namespace Desktop;

/// <summary>Reads the frame just drawn back from the window for the engine's screenshots.</summary>
internal sealed unsafe class RaylibScreenSource : IScreenSource
{
    public static void Attach(Engine engine) => ScreenCapture.Of(engine).Source = new RaylibScreenSource();

    public Texture2D? ReadScreen()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // An empty picture gives null, and the outer finally still unloads the image.
            if (image.Width <= 0 || image.Height <= 0)
                return null;
            var colors = Raylib.LoadImageColors(image);
            try
            {
                // Four bytes a pixel, so 2 by 3 pixels make 24; the span views native memory,
                // valid only until the colours are unloaded below.
                var bytes = new ReadOnlySpan<byte>(colors, image.Width * image.Height * 4);
                return Texture2D.FromTopDownRgba(image.Width, image.Height, bytes);
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
