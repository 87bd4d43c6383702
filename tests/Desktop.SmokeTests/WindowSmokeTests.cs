/*
 * Starts the desktop program through DesktopProgram.Run and judges it from outside, by its exit
 * code, its output and the files it leaves. The first class draws a scene and reads the picture
 * back, and also asks for a scene that does not exist. The second passes arguments that should end
 * the program with a report or a refusal. Both hand their own temporary folder to the run and
 * delete it in Dispose.
 */
namespace Desktop.SmokeTests;

public sealed class TheProgramDrawsAPicture : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so a picture found in this folder can only come
    /// from that test's own run.
    /// </summary>
    private readonly string m_home = Directory.CreateTempSubdirectory("smoke-").FullName;

    [Fact]
    public void RunningSomeFramesWritesAPictureOfTheSceneAndItsCaptionToExactlyThePathGiven()
    {
        // an unusual extension and a folder that does not exist yet: the file still lands exactly there, as a PNG
        var shot = Path.Combine(m_home, "shots", "last.frame");
        var (code, output) = DesktopProgram.Run(TimeSpan.FromMinutes(2), m_home, "--scene", "Demo", "--frames", "30", "--screenshot", shot);

        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}: {output}");
        var png = PngImage.Read(shot);
        Assert.Equal(1280, png.Width);
        Assert.Equal(720, png.Height);

        // A picture of the right size may still be one flat colour, so the size checks alone would
        // pass with nothing drawn.
        Assert.True(png.HasContent(out var picture), $"the picture is nearly uniform: {picture}");

        // the demo's caption sits in the top-left corner; without it that band is plain sky
        var marked = ContrastingPixels(png, x0: 8, y0: 8, x1: 720, y1: 36);
        // The band is 712 by 28, or 19,936 pixels, so the caption must cover about 1.5 percent of
        // it.
        Assert.True(marked > 300, $"the caption area holds only {marked} pixels that stand out from its background");
    }

    [Fact]
    public void AnUnknownSceneIsRefusedWithTheListOfScenes()
    {
        var (code, output) = DesktopProgram.Run(TimeSpan.FromMinutes(2), m_home, "--scene", "NoSuchScene", "--frames", "1");

        Assert.NotEqual(0, code);
        Assert.Contains("NoSuchScene", output);
        Assert.Contains("Demo", output);
    }

    public void Dispose()
    {
        // A folder that is still in use must not fail a test that has already passed.
        try { Directory.Delete(m_home, recursive: true); } catch (IOException) { }
    }

    /// <summary>Pixels of the rectangle whose grey differs clearly from the rectangle's commonest grey.</summary>
    private static int ContrastingPixels(PngImage png, int x0, int y0, int x1, int y1)
    {
        var histogram = new int[256];
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                histogram[png.Grey(x, y)]++;
        // IndexOf returns the first match, so of two equally common greys the darker one is the
        // background.
        var background = Array.IndexOf(histogram, histogram.Max());
        var count = 0;
        // A difference of exactly 60 does not count: against a background of 180, grey 120 is left
        // out and 119 is counted.
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (Math.Abs(png.Grey(x, y) - background) > 60)
                    count++;
        return count;
    }
}

public sealed class TheCommandLineIsChecked : IDisposable
{
    private readonly string m_home = Directory.CreateTempSubdirectory("smoke-").FullName;

    [Fact]
    public void CheckingTheDataReportsItAndExitsWithoutAWindow()
    {
        var (code, output) = DesktopProgram.Run(TimeSpan.FromMinutes(1), m_home, "--check-data");

        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.Contains("no problems found", output);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--steady-frames", "0")]
    [InlineData("--screenshot", "shot.png")]
    [InlineData("--scene")]
    [InlineData("--report")]
    [InlineData("--fullscreen")]
    public void ABadArgumentIsRefusedWithTheUsage(params string[] args)
    {
        var (code, output) = DesktopProgram.Run(TimeSpan.FromMinutes(1), m_home, args);

        Assert.Equal(2, code);
        Assert.Contains(args[0], output);
        Assert.Contains("--scene NAME", output);
        Assert.Empty(Directory.GetFiles(m_home, "*.png", SearchOption.AllDirectories));
    }

    public void Dispose()
    {
        try { Directory.Delete(m_home, recursive: true); } catch (IOException) { }
    }
}
