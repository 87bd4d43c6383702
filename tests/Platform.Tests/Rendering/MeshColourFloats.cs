/*
 * Sets optional opacity and hue floats on a red mesh material and compares the colour the renderer
 * then reports. A null argument leaves its float unset, which is a different case from setting 0.
 */
using Platform.Hosting;
using Platform.Maths;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

/// <summary>A mesh's drawn colour follows its material's opacity and hue floats, and is as set without them.</summary>
public sealed class TheMeshColourFollowsOpacityAndHue
{
    /// <summary>
    /// Hue is a fraction of a full turn: 1/3 gives green (0.1, 0.9, 0.1), 2/3 gives blue, and 1 is
    /// red again like 0. Opacity becomes the alpha, with 1.7 held to 1.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0.9f, 0.1f, 0.1f, 1f)]
    [InlineData(0.3f, null, 0.9f, 0.1f, 0.1f, 0.3f)]
    [InlineData(1.7f, null, 0.9f, 0.1f, 0.1f, 1f)]
    [InlineData(null, 0f, 0.9f, 0.1f, 0.1f, 1f)]
    [InlineData(null, 1f / 3f, 0.1f, 0.9f, 0.1f, 1f)]
    [InlineData(null, 2f / 3f, 0.1f, 0.1f, 0.9f, 1f)]
    [InlineData(0.5f, 1f, 0.9f, 0.1f, 0.1f, 0.5f)]
    public void TheDrawnColourTakesTheFloatsTheMaterialHas(float? opacity, float? hue, float r, float g, float b, float a)
    {
        using var host = new HeadlessHost();
        var renderer = host.Engine.CreateObject("Shaft").Add<MeshRenderer>();
        renderer.Color = new ColorRgba(0.9f, 0.1f, 0.1f);
        if (opacity is { } o)
            renderer.Material.SetFloat(MeshRenderer.Opacity, o);
        if (hue is { } h)
            renderer.Material.SetFloat(MeshRenderer.Hue, h);

        var drawn = renderer.Color;

        Assert.Equal((r, g, b, a), (MathF.Round(drawn.R, 3), MathF.Round(drawn.G, 3), MathF.Round(drawn.B, 3), MathF.Round(drawn.A, 3)));
    }
}
