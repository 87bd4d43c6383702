/*
 * Feeds broken JSON to the two problem checks and looks for the field's name in what they report,
 * then loads the shipped files and checks their order and store address.
 */
using Game.Services.Companion;
using Game.Services.Quality;
using Game.Tests.Support;

namespace Game.Tests.Services.Quality;

/// <summary>The quality levels' and the companion hand-over's data files: each bad field is named, and a bad file leaves sound defaults.</summary>
public sealed class TheQualityAndCompanionFiles : GameTest
{
    /// <summary>
    /// A start of 2 is out of range for two levels, whose indices are 0 and 1, and an upperFps of
    /// 25 lies below the lowerFps of 40. One matching problem is enough, so a row may hold other
    /// bad fields as well.
    /// </summary>
    [Theory]
    [InlineData("""{"start": 0, "levels": [{"name": "Low", "resolutionScale": 0.1}]}""", "resolutionScale")]
    [InlineData("""{"start": 2, "levels": [{"name": "Low"}, {"name": "High"}]}""", "start")]
    [InlineData("""{"start": 0, "levels": []}""", "levels is empty")]
    [InlineData("""{"start": 0, "lowerFps": 40, "upperFps": 25, "levels": [{"name": "Low"}]}""", "upperFps")]
    [InlineData("""{"start": 0, "levels": [{"name": " ", "particleShare": 2}]}""", "particleShare")]
    public void ABadQualityFileIsReportedByTheField(string text, string named) =>
        Assert.Contains(QualityData.Problems(text), p => p.Contains(named, StringComparison.Ordinal));

    [Theory]
    [InlineData("""{"storePage": "javascript:alert(1)"}""", "storePage")]
    [InlineData("""{"storePage": "file:///etc/passwd"}""", "storePage")]
    [InlineData("""{"providerClass": ""}""", "providerClass")]
    [InlineData("""{"medalsDivider": -1}""", "medalsDivider")]
    public void ABadCompanionFileIsReportedByTheField(string text, string named) =>
        Assert.Contains(CompanionSettings.Problems(text), p => p.Contains(named, StringComparison.Ordinal));

    [Fact]
    public void TheShippedFilesAreSoundAndTheLevelsRunLowestFirst()
    {
        var data = QualityData.Load();
        Assert.True(data.Levels.Count >= 3);
        // OrderBy is stable, so levels equal in both values keep the file's order and cannot fail
        // this. The order matters because the quality manager lowers quality by going down one
        // index.
        Assert.Equal(data.Levels.OrderBy(l => l.ResolutionScale).ThenBy(l => l.DrawDistance).Select(l => l.Name), data.Levels.Select(l => l.Name));
        Assert.StartsWith("https://", CompanionSettings.Load().StorePage, StringComparison.Ordinal);
    }
}
