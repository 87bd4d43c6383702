/*
 * Checks that an image of the filled type draws only its share of the rectangle, for straight and
 * radial fills. Both tests set the fill on an image and read the triangles from BuildDrawCommand
 * directly. The first adds up their area; the second looks at how far positions and texture
 * coordinates reach.
 */
using Platform.Maths;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;

namespace Platform.Tests.UI;

public sealed class FilledImagesCoverTheirShareOfTheRectangle
{
    /// <summary>
    /// The origin picks the side or corner the fill starts from and must not change the area.
    /// Amounts of 0 and 1 are the ends, where the mesh must cover nothing or the whole square.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f)]
    [InlineData(FillMethod.Radial90, 0, 0.5f)]
    [InlineData(FillMethod.Radial180, 2, 0.5f)]
    [InlineData(FillMethod.Radial360, 0, 0.25f)]
    [InlineData(FillMethod.Radial360, 3, 0.75f)]
    [InlineData(FillMethod.Radial360, 1, 1f)]
    [InlineData(FillMethod.Radial360, 0, 0f)]
    public void TheFilledAreaIsTheFillAmountOfASquare(FillMethod method, int origin, float amount)
    {
        using var ui = new UiFixture();
        var image = ui.Box("bar", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        var mesh = new UiMeshBuilder();
        foreach (var v in image.BuildDrawCommand().Triangles)
            mesh.Triangle(v, v, v); // area is measured below from the triples
        var triangles = image.BuildDrawCommand().Triangles;
        var area = 0f;
        for (var i = 0; i < triangles.Count; i += 3)
        {
            var a = triangles[i].Position;
            var b = triangles[i + 1].Position;
            var c = triangles[i + 2].Position;
            // Half the absolute cross product of two edges, so either winding counts as positive.
            // A 0.3 fill of the 100 x 100 square must add up to 3000.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        Assert.Equal(10000 * amount, area, 1f);
    }

    [Fact]
    public void AHorizontalFillFromTheLeftKeepsTheLeftPartOfTheSprite()
    {
        using var ui = new UiFixture();
        var image = ui.Box("bar", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 20));
        image.Sprite = new Sprite(new Texture2D(64, 8));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.25f;
        var t = image.BuildDrawCommand().Triangles;
        // The image spans -100 to 100, so a quarter of its 200 ends at -50. The texture coordinate
        // stops at 0.25 as well, which shows that the sprite is cut off and not squeezed.
        Assert.Equal(-100 + 50, t.Max(v => v.Position.X), 0.01f);
        Assert.Equal(0.25f, t.Max(v => v.Uv.X), 0.001f);
        Assert.Equal(ColorRgba.White, t[0].Color);
    }
}
