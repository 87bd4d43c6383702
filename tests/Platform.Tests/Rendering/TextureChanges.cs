/*
 * Pins two rules of Texture2D: Version counts changes to the pixels, and pixel coordinates start
 * at the bottom left while the raw bytes start with the top row. The version test runs the actions
 * from the Changes table, one per case, on a new 2x2 texture.
 */
using Platform.Maths;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class TexturesCountChangesAndKeepTheTopRowFirst
{
    /// <summary>
    /// Fill and Paint move the version by one however many pixels they write, and two SetPixel
    /// calls move it by two. A pixel outside the texture is ignored without an exception.
    /// </summary>
    public static TheoryData<string, Action<Texture2D>, int> Changes => new()
    {
        { "one pixel", t => t.SetPixel(1, 1, ColorRgba.Red), 1 },
        { "a fill", t => t.Fill(ColorRgba.Red), 1 },
        { "a paint", t => t.Paint((x, y) => ColorRgba.Red), 1 },
        { "two pixels", t => { t.SetPixel(0, 0, ColorRgba.Red); t.SetPixel(1, 0, ColorRgba.Red); }, 2 },
        { "a pixel outside", t => t.SetPixel(7, 0, ColorRgba.Red), 0 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeOfPixelsMovesTheVersionSoTheWindowUploadsAgain(string change, Action<Texture2D> act, int steps)
    {
        _ = change;
        var texture = new Texture2D(2, 2);
        var before = texture.Version;
        act(texture);
        Assert.Equal(before + steps, texture.Version);
    }

    [Fact]
    public void PaintingUsesBottomLeftCoordinatesWhileTheBytesStartWithTheTopRow()
    {
        var texture = new Texture2D(2, 2);
        texture.Paint((x, y) => (x, y) switch
        {
            (0, 1) => ColorRgba.Red,      // top left
            (1, 0) => ColorRgba.Blue,     // bottom right
            _ => ColorRgba.Black,
        });

        Assert.Equal(ColorRgba.Red, texture.GetPixel(0, 1));
        Assert.Equal(ColorRgba.Blue, texture.GetPixel(1, 0));
        var bytes = texture.TopDownRgba.ToArray();
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, bytes[0..4]);
        // At four bytes per pixel, the bottom right is pixel 1 * 2 + 1 = 3, so its bytes are 12 to
        // 15.
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, bytes[12..16]);
        Assert.Equal(texture.TopDownRgba.ToArray(), Texture2D.FromTopDownRgba(2, 2, bytes).TopDownRgba.ToArray());
    }
}
