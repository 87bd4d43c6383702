/*
 * Tests how the launch settings are read: Load takes the shipped file and Parse takes JSON text,
 * where a fault is logged as an error and answered with built-in values, not with an exception.
 */
using Game.Core.Settings;
using Game.Frontend;
using Game.Tests.Support;
using Platform.Logging;

namespace Game.Tests.Core;

public sealed class LaunchSettingsFile : GameTest
{
    [Fact]
    public void TheShippedFileIsReadWithoutComplaint()
    {
        using var log = Log.Capture();
        var settings = LaunchSettings.Load();

        Assert.Empty(log.At(LogLevel.Error));
        Assert.True(settings.Levels >= 1);
        Assert.True(settings.Desktop, "this build is a desktop build");
    }

    /// <summary>
    /// The rows are: no text, broken JSON, a level count of zero, a value of the wrong type and a
    /// missing field.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{")]
    [InlineData("""{"levels": 0, "desktop": false, "professionalEdition": false}""")]
    [InlineData("""{"levels": 12, "desktop": "yes", "professionalEdition": false}""")]
    [InlineData("""{"desktop": false, "professionalEdition": false}""")]
    public void ABadFileIsReportedAndTheBuiltInValuesAreUsed(string? json)
    {
        using var log = Log.Capture();
        var settings = LaunchSettings.Parse(json);

        Assert.NotEmpty(log.At(LogLevel.Error));
        // The built-in set replaces everything: a row with a readable "desktop": false still ends
        // with true, so no good field survives from a bad file.
        Assert.Equal(new LaunchSettings(48, true, true), settings);
    }

    [Fact]
    public void AGoodFileGivesItsValues() =>
        Assert.Equal(new LaunchSettings(12, false, false), LaunchSettings.Parse("""{"levels": 12, "desktop": false, "professionalEdition": false}"""));
}
