namespace Desktop.SmokeTests;

/// <summary>
/// Every back-end process builds its own level packs from the layouts; behind one address they must be the
/// same bytes, or a player fetching from two processes would get two different packs of one version.
/// </summary>
public sealed class LevelPacksBuildAlikeEverywhere : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("packs-alike-").FullName;

    [Fact]
    public void TwoBuildsInOtherTimeZonesAndFoldersWriteTheSameBytes()
    {
        var builds = new[] { ("one", "UTC"), ("two", "Pacific/Kiritimati") }.Select(build =>
        {
            var (name, zone) = build;
            var home = Directory.CreateDirectory(Path.Combine(m_root, name + "-home")).FullName;
            var packs = Path.Combine(m_root, name, "packs");
            var (code, output) = DesktopProgram.RunBare(TimeSpan.FromMinutes(2), new Dictionary<string, string?> { ["GAME_HOME"] = home, ["TZ"] = zone }, "--build-packs", packs);
            Assert.True(code == 0, $"exit code {code}: {output}");
            return packs;
        }).ToArray();

        var names = Directory.GetFiles(builds[0], "*.zip").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.NotEmpty(names);
        Assert.Equal(names, Directory.GetFiles(builds[1], "*.zip").Select(Path.GetFileName).Order(StringComparer.Ordinal));
        foreach (var name in names)
            Assert.True(File.ReadAllBytes(Path.Combine(builds[0], name!)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(builds[1], name!))), $"{name} differs between the builds");
    }

    public void Dispose()
    {
        try { Directory.Delete(m_root, recursive: true); } catch (IOException) { }
    }
}
