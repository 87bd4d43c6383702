/*
 * Checks how ReadLoadBVC turns a text resource into the trimmed string in BVC, the integer in
 * Number and a log line. Tests that supply or omit the resource first point Resources.Root at
 * Home.
 */
using Game.Frontend;
using Game.Tests.Support;
using Platform.Logging;
using Platform.Storage;

namespace Game.Tests.Frontend;

public sealed class BuildVersionCode : GameTest
{
    [Fact]
    public void UntilItIsLoadedTheCodeReadsZero()
    {
        Assert.Equal("0", ReadLoadBVC.BVC);
        Assert.Equal(0, ReadLoadBVC.Number);
    }

    /// <summary>
    /// "1.2.3" is not a whole number, so the text is kept as it is while Number reads 0.
    /// </summary>
    [Theory]
    [InlineData("1", "1", 1)]
    [InlineData("  42\n", "42", 42)]
    [InlineData("1.2.3", "1.2.3", 0)]
    public void LoadingReturnsTheShippedCodeAndLogsIt(string file, string expected, int number)
    {
        Resources.Root = Home;
        File.WriteAllText(Path.Combine(Home, ReadLoadBVC.ResourceName), file);
        using var log = Log.Capture();

        var code = ReadLoadBVC.LoadBVC();

        Assert.Equal(expected, code);
        Assert.Equal(expected, ReadLoadBVC.BVC);
        Assert.Equal(number, ReadLoadBVC.Number);
        Assert.Contains("BVC: " + expected, log.Texts);
    }

    [Fact]
    public void TheGameShipsAWholeNumberCode()
    {
        var code = ReadLoadBVC.LoadBVC();

        // The loaded text doubles as the failure message, so a bad code shows up in the test
        // output.
        Assert.True(int.TryParse(code, out var n) && n > 0, code);
    }

    [Fact]
    public void AMissingResourceIsLoggedAndTheCodeStaysAsItWas()
    {
        Resources.Root = Home;
        using var log = Log.Capture();

        Assert.Equal("0", ReadLoadBVC.LoadBVC());
        Assert.True(log.Contains(ReadLoadBVC.ResourceName, LogLevel.Error));
        Assert.DoesNotContain(log.Texts, t => t.StartsWith("BVC:", StringComparison.Ordinal));
    }
}
