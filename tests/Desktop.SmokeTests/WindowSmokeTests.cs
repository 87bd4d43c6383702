namespace Desktop.SmokeTests;

public sealed class TheProgramDrawsAPicture : IDisposable
{
    private readonly string m_home = Directory.CreateTempSubdirectory("smoke-").FullName;

    [Fact]
    public void RunningSomeFramesWritesAScreenshotThatIsNotBlank()
    {
        var shot = Path.Combine(m_home, "shots", "frame.png");
        var (code, output) = DesktopProgram.Run(TimeSpan.FromMinutes(2), m_home, "--frames", "30", "--screenshot", shot);

        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}: {output}");
        var png = PngImage.Read(shot);
        Assert.Equal(1280, png.Width);
        Assert.Equal(720, png.Height);
        var histogram = new int[256];
        for (var y = 0; y < png.Height; y += 4)
            for (var x = 0; x < png.Width; x += 4)
                histogram[png.Grey(x, y)]++;
        var total = histogram.Sum();
        var commonest = histogram.Max();
        var distinct = histogram.Count(n => n > 0);
        Assert.True(commonest < total * 0.9 && distinct > 8, $"the picture is nearly uniform: {distinct} grey levels, the commonest covers {100.0 * commonest / total:F0}%");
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
        try { Directory.Delete(m_home, recursive: true); } catch (IOException) { }
    }
}
