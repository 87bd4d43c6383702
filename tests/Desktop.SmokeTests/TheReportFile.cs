/*
 * Runs the program with --report and checks the JSON it leaves behind: its contents for a scene
 * with a player and one without, its clock under steady frames, and the failure when the file
 * cannot be written. DesktopProgram.Run waits for the program to exit, so the files are read only
 * once they are final.
 */
using System.Text.Json;

namespace Desktop.SmokeTests;

public sealed class TheReportFile : IDisposable
{
    private readonly string m_home = Directory.CreateTempSubdirectory("smoke-").FullName;

    [Theory]
    [InlineData("ShootingTest", true, true)]
    [InlineData("Demo", false, false)]
    public void AfterTheLastFrameTheReadOutOfTheSceneIsWrittenWithNullWhereNothingStandsBehind(string scene, bool player, bool enemies)
    {
        // The test does not create the "out" folder, so the program has to.
        var report = Path.Combine(m_home, "out", "report.json");
        var live = Path.Combine(m_home, "out", "live.json");
        var (code, output) = DesktopProgram.Run(TimeSpan.FromMinutes(2), m_home, "--scene", scene, "--frames", "30", "--report", report, "--live", live);

        Assert.True(code == 0, $"exit code {code}: {output}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal(scene, root.GetProperty("scene").GetString());
        Assert.Equal(30, root.GetProperty("frame").GetInt32());
        // GetProperty throws when a name is missing, so "player" and "enemies" must be present
        // even in the Demo scene, where they are not an object or a number.
        Assert.Equal(player, root.GetProperty("player").ValueKind == JsonValueKind.Object);
        Assert.Equal(enemies, root.GetProperty("enemies").ValueKind == JsonValueKind.Number);
        Assert.Equal(JsonValueKind.Number, root.GetProperty("wallet").GetProperty("Gold").ValueKind);
        // No temporary file may remain beside the finished report.
        Assert.False(File.Exists(report + ".tmp"));
        // the read-out published while running last stood at the same frame
        using var lastLive = JsonDocument.Parse(File.ReadAllText(live));
        Assert.Equal(scene, lastLive.RootElement.GetProperty("scene").GetString());
        Assert.Equal(30, lastLive.RootElement.GetProperty("frame").GetInt32());
        Assert.True(lastLive.RootElement.GetProperty("time").GetDouble() > 0);
    }

    [Fact]
    public void WithSteadyFramesTheGameTimeCountsFramesNotTheWallClock()
    {
        // uncapped, thirty frames take far from half a second on the wall clock, and the first, which opens the
        // scene, takes longest
        var report = Path.Combine(m_home, "report.json");
        var (code, output) = DesktopProgram.Run(TimeSpan.FromMinutes(2), m_home, "--scene", "ShootingTest", "--frames", "30", "--uncapped", "--steady-frames", "60", "--report", report);

        Assert.True(code == 0, $"exit code {code}: {output}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // At 60 steady frames a second, 30 frames make 30 / 60 = 0.5 seconds, compared to three
        // decimals.
        Assert.Equal(0.5, json.RootElement.GetProperty("time").GetDouble(), 3);
    }

    [Fact]
    public void AReportThatCannotBeWrittenIsSaidAndTheExitCodeShowsIt()
    {
        // a folder stands where the file should go
        var report = Path.Combine(m_home, "taken");
        // Creating a file at this path must now fail, whatever rights the user has.
        Directory.CreateDirectory(report);
        var (code, output) = DesktopProgram.Run(TimeSpan.FromMinutes(2), m_home, "--frames", "5", "--report", report);

        // what counts is that the failure is not reported as success
        Assert.True(code != 0, $"exit code 0 for an unwritten report: {output}");
        Assert.Contains("report could not be written", output);
        // The failure has to appear as a plain message, not as a printed exception.
        Assert.DoesNotContain("Exception", output);
    }

    public void Dispose()
    {
        try { Directory.Delete(m_home, recursive: true); } catch (IOException) { }
    }
}
