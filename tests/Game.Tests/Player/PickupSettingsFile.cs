/*
 * Checks both ways of getting pickup settings: loading the shipped file must log no error and give
 * positive values, while parsing absent, truncated or wrongly typed JSON must log an error naming
 * the file and still return usable settings.
 */
using Game.Player.Pickups;
using Game.Tests.Support;
using Platform.Logging;

namespace Game.Tests.Player;

public sealed class PickupSettingsFile : GameTest
{
    [Fact]
    public void TheShippedFileReadsWithoutComplaint()
    {
        using var logs = Log.Capture();

        var settings = PickupSettings.Load();

        Assert.DoesNotContain(logs.Lines, e => e.Level == LogLevel.Error);
        Assert.True(settings.rocketAmmo > 0 && settings.rocketLaunchPower > 0 && settings.handGrenades > 0);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ \"rocketAmmo\": ")]
    [InlineData("{ \"rocketAmmo\": \"many\" }")]
    public void AMissingOrBadFileIsLoggedAndTheBuiltInValuesAreUsed(string? json)
    {
        using var logs = Log.Capture();

        var settings = PickupSettings.Parse(json);

        Assert.Contains(logs.Lines, e => e.Level == LogLevel.Error && e.Text.Contains(PickupSettings.FileName, StringComparison.Ordinal));
        // A fresh instance carries the built-in values, so the expectation follows them when they
        // are retuned.
        Assert.Equal(new PickupSettings().rocketAmmo, settings.rocketAmmo);
    }
}
