/*
 * Feeds SettingsStore files it cannot accept as text and checks that it recovers. Each case is
 * written as raw bytes, opened, changed and disposed, then the ".bad" copy, the log and a reopened
 * store are compared. A last test makes sure a UTF-8 byte order mark is not mistaken for damage.
 */
using System.Text;
using Platform.Logging;
using Platform.Storage;

namespace Platform.Tests.Storage;

/// <summary>Settings files that are not this game's text: bytes that are no UTF-8, or far more than any settings.</summary>
public sealed class SettingsFilesThatAreNoText
{
    /// <summary>
    /// 0xFF never occurs in UTF-8, 0xC3 needs a continuation byte but meets a quote, and ED A0 80
    /// would encode the surrogate U+D800. The last text is valid, but its JSON wrapping pushes it
    /// past MaxFileBytes.
    /// </summary>
    public static TheoryData<string, byte[]> Files() => new()
    {
        { "a bad byte in a text", [.. Encoding.UTF8.GetBytes("{\"strings\": {\"name\": \"An"), 0xFF, .. Encoding.UTF8.GetBytes("\"}}")] },
        { "a cut-off character", [.. Encoding.UTF8.GetBytes("{\"strings\": {\"name\": \"caf"), 0xC3, .. Encoding.UTF8.GetBytes("\"}}")] },
        { "an encoded surrogate", [.. Encoding.UTF8.GetBytes("{\"strings\": {\"name\": \""), 0xED, 0xA0, 0x80, .. Encoding.UTF8.GetBytes("\"}}")] },
        { "more than any settings", Encoding.UTF8.GetBytes("{\"strings\": {\"name\": \"" + new string('x', (int)SettingsStore.MaxFileBytes) + "\"}}") },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void AreLoggedKeptAsBadByteForByteAndReplaced(string kind, byte[] content)
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllBytes(path, content);
        using var capture = Log.Capture();

        using (var store = new SettingsStore(path))
        {
            Assert.True(store.Keys.Count == 0, kind);
            store.SetString("name", "Bo");
        }

        // Bytes are compared because decoding to text would turn the bad ones into replacement
        // characters and hide a changed copy.
        Assert.Equal(content, File.ReadAllBytes(path + ".bad"));
        var error = Assert.Single(capture.At(LogLevel.Error));
        Assert.Contains(path, error.Text);
        using var reopened = new SettingsStore(path);
        Assert.Equal("Bo", reopened.GetString("name"));
    }

    [Fact]
    public void AFileThatStartsWithAByteOrderMarkStillLoads()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"strings\": {\"name\": \"café\"}}")]);

        using var store = new SettingsStore(path);

        Assert.Equal("café", store.GetString("name"));
        Assert.False(File.Exists(path + ".bad"));
    }
}
