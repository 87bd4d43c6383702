/*
 * Parses small JSON texts with DevtoolsSettings.Parse and checks both outcomes: a well-formed text
 * yields its own values, while a bad one yields the shared Fallback object and an error line in
 * the log. File builds each text from raw JSON fragments, so a case can break one value and leave
 * the rest valid.
 */
using Game.Devtools;
using Game.Tests.Support;
using Platform.Logging;

namespace Game.Tests.Devtools;

/// <summary>The tap codes' data file: a code the grid could never produce is refused for the built-in codes.</summary>
public sealed class TapCodeData : GameTest
{
    /// <summary>
    /// The arguments go in as raw JSON, so each must bring its own quotes. That is what lets a case
    /// pass a bare 1 as a number.
    /// </summary>
    private static string File(string unlock, string currencies = "\"1\",\"3\",\"9\",\"7\",\"1\",\"9\"", string plugin = "\"a.B\"") =>
        $$"""{ "tapCodes": { "unlockLevels": [{{unlock}}], "currencies": [{{currencies}}], "resetWeaponUpgrades": ["7","7","9","9","1","3"] }, "testPluginClass": {{plugin}} }""";

    [Fact]
    public void SixCellsEachOfTheThreeCodesAreRead()
    {
        var settings = DevtoolsSettings.Parse(File("\"2\",\"4\",\"6\",\"8\",\"5\",\"5\""));
        Assert.Equal(["2", "4", "6", "8", "5", "5"], settings.unlockLevels);
        Assert.Equal("a.B", settings.testPluginClass);
    }

    /// <summary>
    /// The case of two codes alike repeats File's default currencies, 1 3 9 7 1 9, as the unlock
    /// code; if that default changes, this case must change with it.
    /// </summary>
    [Theory]
    [InlineData("five cells", "\"1\",\"2\",\"3\",\"4\",\"5\"", null, null)]
    [InlineData("seven cells", "\"1\",\"2\",\"3\",\"4\",\"5\",\"6\",\"7\"", null, null)]
    [InlineData("a cell 0", "\"0\",\"2\",\"3\",\"4\",\"5\",\"6\"", null, null)]
    [InlineData("a cell of two digits", "\"12\",\"2\",\"3\",\"4\",\"5\",\"6\"", null, null)]
    [InlineData("two codes alike", "\"1\",\"3\",\"9\",\"7\",\"1\",\"9\"", null, null)]
    [InlineData("no plugin class", "\"2\",\"2\",\"3\",\"4\",\"5\",\"6\"", null, "\"\"")]
    [InlineData("a number for a cell", "1,\"2\",\"3\",\"4\",\"5\",\"6\"", null, null)]
    public void ABadFileIsLoggedAndTheBuiltInCodesAreUsed(string why, string unlock, string? currencies, string? plugin)
    {
        using var log = Log.Capture();
        var settings = DevtoolsSettings.Parse(currencies is null ? File(unlock, plugin: plugin ?? "\"a.B\"") : File(unlock, currencies, plugin ?? "\"a.B\""));
        Assert.Same(DevtoolsSettings.Fallback, settings);
        Assert.True(log.Lines.Any(l => l.Level == LogLevel.Error && l.Text.StartsWith(DevtoolsSettings.FileName, StringComparison.Ordinal)), why);
    }
}
