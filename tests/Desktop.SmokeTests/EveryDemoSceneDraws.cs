/*
 * Opens each listed scene directly for 20 frames, has the program save a screenshot, and reads
 * that file back with PngImage to see that the picture is not close to a single shade.
 */
namespace Desktop.SmokeTests;

public sealed class EveryDemoSceneDrawsInTheWindow : IDisposable
{
    private readonly string m_home = Directory.CreateTempSubdirectory("smoke-").FullName;

    [Theory]
    [InlineData("PhysicsDemo")]
    [InlineData("MenuDemo")]
    [InlineData("PlayerTest")]
    [InlineData("ShootingTest")]
    [InlineData("PlayerEffectsTest")]
    [InlineData("OlderWeaponsTest")]
    [InlineData("RewardIconsTest")]
    public void OpeningTheSceneDirectlyDrawsAPictureWithSomethingInIt(string scene)
    {
        var shot = Path.Combine(m_home, scene + ".png");
        var (code, output) = DesktopProgram.Run(TimeSpan.FromMinutes(2), m_home, "--scene", scene, "--frames", "20", "--screenshot", shot);

        Assert.True(code == 0, $"exit code {code}: {output}");
        var png = PngImage.Read(shot);
        Assert.True(png.HasContent(out var picture), $"{scene} drew a nearly uniform picture: {picture}");
        // Exit code 0 does not rule out an exception that was caught and printed, so the output is
        // searched as well.
        Assert.DoesNotContain("Exception", output);
    }

    public void Dispose()
    {
        try { Directory.Delete(m_home, recursive: true); } catch (IOException) { }
    }
}
