/*
 * Checks that sprites, raw images and immediate-mode pictures map their texture with the upper
 * rows at the top. No window is opened: each test takes the draw command that would be rendered
 * and looks up its texture coordinates with Sample. TwoBands supplies a texture whose colour tells
 * the upper half from the lower, so a flipped V coordinate shows up as the wrong colour. Draw
 * builds the command for whole textures, and the second test builds its own for cuts.
 */
using System.Numerics;
using Platform.Maths;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;

namespace Platform.Tests.UI;

public sealed class TexturedPicturesShowTheirTextureTheRightWayUp
{
    /// <summary>Red on the upper half, blue on the lower half.</summary>
    private static Texture2D TwoBands()
    {
        var texture = new Texture2D(4, 4);
        // Paint counts y from the bottom, so rows 2 and 3 are the upper half, whereas Sample
        // counts rows from the top.
        texture.Paint((_, y) => y >= 2 ? ColorRgba.Red : ColorRgba.Blue);
        return texture;
    }

    /// <summary>What the window shows at a texture coordinate: it samples the top-down bytes, V down from the top row.</summary>
    private static ColorRgba Sample(Texture2D texture, Vector2 uv)
    {
        // A coordinate of exactly 1 would give column 4 of 4; the clamp brings it back to 3, the
        // last one.
        var column = Math.Clamp((int)(uv.X * texture.Width), 0, texture.Width - 1);
        var row = Math.Clamp((int)(uv.Y * texture.Height), 0, texture.Height - 1);
        // Each pixel takes four bytes, so the pixel index is multiplied by 4.
        var bytes = texture.TopDownRgba.Slice((row * texture.Width + column) * 4, 4);
        return ColorRgba.FromBytes(bytes[0], bytes[1], bytes[2], bytes[3]);
    }

    private sealed class Picture : GuiBehaviour
    {
        public Texture2D? Texture;

        /// <summary>
        /// Texture has to be assigned before the host steps, since OnGui passes it on without a
        /// null check.
        /// </summary>
        protected override void OnGui(Gui gui) => gui.DrawTexture(new Rect(10, 10, 80, 80), Texture!);
    }

    private static UiDrawCommand Draw(UiFixture ui, string kind, Texture2D texture)
    {
        switch (kind)
        {
            case "image":
                var image = ui.Box("picture", Vector2.Zero, new Vector2(80, 80));
                image.Sprite = new Sprite(texture);
                return image.BuildDrawCommand();
            case "raw image":
                var raw = UiFactory.Rect(ui.Root, "picture", Vector2.Zero, new Vector2(80, 80)).Owner.Add<RawImage>();
                raw.Texture = texture;
                return raw.BuildDrawCommand();
            default:
                ui.Engine.CreateObject("gui").Add<Picture>().Texture = texture;
                ui.Host.Step(1);
                // The draw list is filled during the step above. Single picks the command by its
                // texture and throws if there is none or more than one.
                return UiSystem.Of(ui.Engine).Gui.DrawList.Single(c => c.Texture == texture);
        }
    }

    [Theory]
    [InlineData("image")]
    [InlineData("raw image")]
    [InlineData("immediate gui")]
    public void TheTopEdgeShowsTheTopRowAndTheBottomEdgeTheBottomRow(string kind)
    {
        using var ui = new UiFixture();
        var texture = TwoBands();
        var command = Draw(ui, kind, texture);

        // Vertices are compared after ToWorld, so that a larger Y means higher up for all three
        // kinds, whatever their local layout.
        var corners = command.Triangles.Select(v => (Y: command.ToWorld(v.Position).Y, v.Uv)).ToList();
        var top = corners.Max(c => c.Y);
        var bottom = corners.Min(c => c.Y);
        // Exact comparison of floats works because the maximum was taken from these same values.
        Assert.All(corners.Where(c => c.Y == top), c => Assert.Equal(ColorRgba.Red, Sample(texture, c.Uv)));
        Assert.All(corners.Where(c => c.Y == bottom), c => Assert.Equal(ColorRgba.Blue, Sample(texture, c.Uv)));
    }

    [Theory]
    [InlineData("sprite", 2f, 1f, 0f, 0f)]    // rectangle over the upper two rows
    [InlineData("sprite", 0f, 0f, 0f, 1f)]    // over the lower two
    [InlineData("raw image", 0.5f, 1f, 0f, 0f)]
    [InlineData("raw image", 0f, 0f, 0f, 1f)]
    public void ACutFromTheBottomLeftShowsThatPartOfTheTexture(string kind, float bottomOfCut, float r, float g, float b)
    {
        using var ui = new UiFixture();
        var texture = TwoBands();
        UiDrawCommand command;
        if (kind == "sprite")
        {
            var image = ui.Box("picture", Vector2.Zero, new Vector2(80, 40));
            // A sprite's cut is given in texture pixels, whereas the raw image's UvRect below uses
            // fractions: 2 of 4 rows matches 0.5.
            image.Sprite = new Sprite(texture, new Rect(0, bottomOfCut, 4, 2));
            command = image.BuildDrawCommand();
        }
        else
        {
            var raw = UiFactory.Rect(ui.Root, "picture", Vector2.Zero, new Vector2(80, 40)).Owner.Add<RawImage>();
            raw.Texture = texture;
            raw.UvRect = new Rect(0, bottomOfCut, 1, 0.5f);
            command = raw.BuildDrawCommand();
        }

        var uvs = command.Triangles.Select(v => v.Uv).ToList();
        // The middle avoids the edge between the bands. For the upper cut V runs from 0 to 0.5, so
        // 0.25 * 4 gives row 1, which is red.
        var middle = new Vector2((uvs.Min(u => u.X) + uvs.Max(u => u.X)) / 2, (uvs.Min(u => u.Y) + uvs.Max(u => u.Y)) / 2);
        Assert.Equal(new ColorRgba(r, g, b), Sample(texture, middle));
    }
}
