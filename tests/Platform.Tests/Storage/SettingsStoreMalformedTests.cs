/*
 * Checks what SettingsStore does when its file is readable text but not the expected JSON. Opening
 * such a file must log one error, keep the content as ".bad" and give an empty, usable store. The
 * tests then reopen the same path to see that the recovery lasts, and one test marks the limit of
 * the strictness: absent and unknown sections load quietly.
 */
using Platform.Logging;
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class AMalformedSettingsFileIsKeptAsideAndReplaced
{
    /// <summary>
    /// Valid JSON can fail too: 1.5 is no integer, 99999999999 is above int.MaxValue (2147483647),
    /// and a key given twice in one section is refused rather than letting one value win.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("{\"ints\": [1, 2]}")]
    [InlineData("{\"ints\": {\"a\": \"text\"}}")]
    [InlineData("{\"ints\": {\"a\": 1.5}}")]
    [InlineData("{\"ints\": {\"a\": 99999999999}}")]
    [InlineData("{\"floats\": {\"a\": true}}")]
    [InlineData("{\"floats\": {\"a\": \"many\"}}")]
    [InlineData("{\"strings\": {\"a\": null}}")]
    [InlineData("{\"ints\": {\"a\": 1, \"a\": 2}}")]
    public void TheBadFileIsLoggedKeptAsBadAndTheStoreStartsEmpty(string content)
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllText(path, content);
        using var capture = Log.Capture();

        using var store = new SettingsStore(path);

        Assert.Empty(store.Keys);
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        var error = Assert.Single(capture.At(LogLevel.Error));
        Assert.Contains(path, error.Text);
        Assert.Contains(".bad", error.Text);
        // A fresh capture sees only the second open, which stays silent only if the bad content is
        // gone from the path.
        using var reopenCapture = Log.Capture();
        using var reopened = new SettingsStore(path);
        Assert.Empty(reopenCapture.Lines);
    }

    [Fact]
    public void TheEmptyStoreWorksAndALaterBadFileKeepsTheOlderBadCopyBesideIt()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllText(path, "first bad");
        // Nothing calls Save here; leaving the using block disposes the store, and that writes the
        // value.
        using (var store = new SettingsStore(path))
            store.SetInt("coins", 4);
        using (var reopened = new SettingsStore(path))
            Assert.Equal(4, reopened.GetInt("coins"));

        File.WriteAllText(path, "second bad");
        using var capture = Log.Capture();
        using var again = new SettingsStore(path);

        Assert.Equal("second bad", File.ReadAllText(path + ".bad"));
        Assert.Equal("first bad", File.ReadAllText(path + ".bad.1"));
        Assert.Contains(capture.At(LogLevel.Error), l => l.Text.Contains(path + ".bad", StringComparison.Ordinal));
        Assert.Empty(again.Keys);
    }

    [Fact]
    public void MissingSectionsAndUnknownOnesAreFine()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        // "comment" holds a number rather than an object, so an unknown section must be passed
        // over without checking its shape.
        File.WriteAllText(path, "{\"strings\": {\"name\": \"x\"}, \"comment\": 1}");
        using var capture = Log.Capture();

        using var store = new SettingsStore(path);

        Assert.Equal("x", store.GetString("name"));
        Assert.Empty(capture.Lines);
        Assert.False(File.Exists(path + ".bad"));
    }
}
