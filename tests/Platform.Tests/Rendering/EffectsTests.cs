/*
 * Checks particle emission, texture pixels and screenshots without a real screen. Particle tests
 * advance a headless host in 0.02 second frames and watch the live count settle and die out.
 * Texture and screenshot tests encode to PNG and read the bytes back with a small decoder here, so
 * the row order and colours in the file itself are checked. A fake screen supplies the pixels for
 * the screenshot test.
 */
using System.IO.Compression;
using Platform.Hosting;
using Platform.Maths;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class ParticleSystemsEmitAtTheirRateInGameTime
{
    private static (HeadlessHost, ParticleSystem) Scene()
    {
        var host = new HeadlessHost(frameSeconds: 0.02);
        var ps = host.Engine.CreateObject("steam").Add<ParticleSystem>();
        // 20 particles a second that live half a second leave about 10 alive at any time.
        ps.RateOverTime = 20f;
        ps.StartLifetime = 0.5f;
        return (host, ps);
    }

    [Theory]
    [InlineData(1f, 10)]
    [InlineData(0.5f, 5)]
    [InlineData(0f, 0)]
    public void TheLiveCountFollowsRateTimesMultiplierAndLifetime(float multiplier, int expected)
    {
        var (host, ps) = Scene();
        using var _ = host;
        ps.RateMultiplier = multiplier;

        host.Advance(2);

        // Two seconds are four lifetimes, so the count has settled. One either way is allowed
        // because births and deaths fall on frame boundaries.
        Assert.InRange(ps.ParticleCount, Math.Max(0, expected - 1), expected + 1);
    }

    [Fact]
    public void StoppedOrWithEmissionOffItEmitsNoMoreAndIsAliveUntilItsParticlesDie()
    {
        var (host, ps) = Scene();
        using var _ = host;
        ps.StartColor = new ColorRgba(0, 1, 1, 1);
        host.Advance(1);
        Assert.All(ps.Particles, p => Assert.Equal(new ColorRgba(0, 1, 1, 1), p.Color));

        ps.EmissionEnabled = false;
        Assert.True(ps.IsAlive());
        // Slightly longer than the 0.5 second lifetime, so even the youngest particle has died.
        host.Advance(0.6);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());

        ps.EmissionEnabled = true;
        host.Advance(0.5);
        Assert.True(ps.ParticleCount > 0);
        ps.Stop();
        // Stopping shows at once in IsPlaying, while IsAlive waits for the remaining particles.
        Assert.False(ps.IsPlaying);
        host.Advance(0.6);
        Assert.False(ps.IsAlive());
    }
}

public sealed class TexturesHoldPixelsAndScreenshotsBecomePngFiles
{
    /// <summary>Reads back the size and pixels of a PNG written by the engine.</summary>
    private static (int W, int H, byte[] Rgba) Decode(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int BigEndian(int at) => png[at] << 24 | png[at + 1] << 16 | png[at + 2] << 8 | png[at + 3];
        int w = 0, h = 0;
        var data = new MemoryStream();
        // Walks the chunks after the 8-byte signature. Each has 4 bytes of length, 4 of type, the
        // data and a 4-byte checksum, hence the step of 12 + len; checksums are not verified.
        for (var at = 8; at < png.Length;)
        {
            var len = BigEndian(at);
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            if (type == "IHDR")
            {
                w = BigEndian(at + 8);
                h = BigEndian(at + 12);
            }
            // Image data may be split over several chunks that form one compressed stream, so they
            // are joined before inflating.
            if (type == "IDAT")
                data.Write(png, at + 8, len);
            at += 12 + len;
        }
        using var z = new ZLibStream(new MemoryStream(data.ToArray()), CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        var rgba = new byte[w * h * 4];
        // Each row starts with a filter byte, which is skipped and not applied, so this reads only
        // 8-bit RGBA rows stored unfiltered. For w = 3 a row takes 13 bytes, and the pixels of row
        // 1 start at 14.
        for (var y = 0; y < h; y++)
            Array.Copy(rows, y * (w * 4 + 1) + 1, rgba, y * w * 4, w * 4);
        return (w, h, rgba);
    }

    [Fact]
    public void PixelsAreReadAndWrittenFromTheBottomLeftAndSurviveEncoding()
    {
        var t = new Texture2D(3, 2);
        t.Fill(ColorRgba.Black);
        t.SetPixel(0, 0, ColorRgba.Red);      // bottom left
        t.SetPixel(2, 1, ColorRgba.Blue);     // top right
        t.SetPixel(5, 5, ColorRgba.Green);    // outside: ignored

        Assert.Equal(ColorRgba.Red, t.GetPixel(0, 0));
        Assert.Equal(ColorRgba.Blue, t.GetPixel(2, 1));
        // Reading outside gives the nearest edge pixel, here (2, 1), unlike writing outside, which
        // does nothing.
        Assert.Equal(ColorRgba.Blue, t.GetPixel(9, 9));
        var (w, h, rgba) = Decode(t.EncodeToPng());
        Assert.Equal((3, 2), (w, h));
        // Bytes 8 to 11 are the third pixel of the first row; 12 to 15 begin the second row, the
        // texture's bottom one.
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, rgba[8..12]);  // first row of the file is the top
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, rgba[12..16]);
    }

    private sealed class FakeScreen : IScreenSource
    {
        public int Reads;
        public Texture2D? ReadScreen()
        {
            Reads++;
            var t = new Texture2D(4, 4);
            t.Fill(ColorRgba.Green);
            return t;
        }
    }

    [Fact]
    public void AScreenshotIsWrittenAtTheEndOfTheFrameItWasAskedIn()
    {
        using var host = new HeadlessHost();
        var folder = Directory.CreateTempSubdirectory("shots-").FullName;
        var screen = new FakeScreen();
        ScreenCapture.Of(host.Engine).Source = screen;
        // The "deep" folder does not exist yet, so the capture has to create it.
        var path = Path.Combine(folder, "deep", "shot.png");
        // Stays null until the callback runs, which tells a missing callback from a reported
        // failure.
        bool? outcome = null;

        ScreenCapture.Of(host.Engine).CaptureScreenshot(path, ok => outcome = ok);
        Assert.False(File.Exists(path));
        host.Step();

        Assert.True(outcome);
        Assert.Equal(1, screen.Reads);
        var (w, _, rgba) = Decode(File.ReadAllBytes(path));
        Assert.Equal(4, w);
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, rgba[..4]);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void WithoutAScreenTheRequestFailsSoftly()
    {
        using var host = new HeadlessHost();
        using var log = Platform.Logging.Log.Capture();
        bool? outcome = null;

        ScreenCapture.Of(host.Engine).CaptureScreenshot(Path.Combine(Path.GetTempPath(), "never.png"), ok => outcome = ok);
        host.Step();

        // Null would fail this check as well, so the callback must have been called with false.
        Assert.False(outcome);
        Assert.True(log.Contains("No screen to capture"));
    }
}
