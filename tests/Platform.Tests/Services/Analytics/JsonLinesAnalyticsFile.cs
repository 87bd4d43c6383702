/*
 * Checks JsonLinesAnalytics by sending events to a file in a temporary folder and reading back
 * what is on disk. The tests cover the shape of a line, the rotation of full files and a path that
 * cannot be written. Send is followed directly by the reads, so an event has to be on disk when
 * Send returns.
 */
using System.Text.Json;
using Platform.Services.Analytics;

namespace Platform.Tests.Services.Analytics;

public sealed class JsonLinesAnalyticsFile : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("analytics-").FullName;

    private string FilePath => Path.Combine(m_folder, "events.jsonl");

    [Fact]
    public void EachEventIsOneJsonLineWithItsNameAndParameters()
    {
        var analytics = new JsonLinesAnalytics(FilePath);
        analytics.Send("AmmoVideoWatched", new Dictionary<string, object> { ["Total"] = 1, ["Session"] = 1, ["Level"] = 1 });
        // The note holds quotes and a line break. Both must be escaped inside the JSON, or this
        // one event would spread over two lines and break the count below.
        analytics.Send("AverageEasyLevelTime", new Dictionary<string, object> { ["Level1"] = 12.5f, ["Note"] = "a \"quoted\"\nline" });

        var lines = File.ReadAllLines(FilePath);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("AmmoVideoWatched", first.RootElement.GetProperty("event").GetString());
        Assert.Equal(1, first.RootElement.GetProperty("parameters").GetProperty("Total").GetInt32());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal(12.5, second.RootElement.GetProperty("parameters").GetProperty("Level1").GetDouble());
        Assert.Equal("a \"quoted\"\nline", second.RootElement.GetProperty("parameters").GetProperty("Note").GetString());
    }

    [Fact]
    public void AFullFileIsRotatedKeepingAFewOlderOnes()
    {
        var analytics = new JsonLinesAnalytics(FilePath, maxBytes: 200);
        // Forty events of well over five bytes each pass the 200 byte limit several times, so the
        // oldest rotated files have to be dropped.
        for (var i = 0; i < 40; i++)
            analytics.Send("E" + i, new Dictionary<string, object> { ["N"] = i });

        Assert.True(new FileInfo(FilePath).Length <= 200);
        for (var k = 1; k <= JsonLinesAnalytics.KeptFiles; k++)
            Assert.True(File.Exists(FilePath + "." + k));
        Assert.False(File.Exists(FilePath + "." + (JsonLinesAnalytics.KeptFiles + 1)));
        // The newest event, i = 39, belongs in the live file, not in a numbered one.
        Assert.Contains("\"E39\"", File.ReadAllText(FilePath));
    }

    [Fact]
    public void AnUnwritableFileDropsTheEventWithoutThrowing()
    {
        // A folder standing at the file's path makes opening it for writing fail whatever rights
        // the user has.
        Directory.CreateDirectory(FilePath);
        var analytics = new JsonLinesAnalytics(FilePath);
        analytics.Send("Lost", new Dictionary<string, object>());
        Assert.True(Directory.Exists(FilePath));
    }

    public void Dispose()
    {
        // A folder that is still in use must not fail a test that has already passed.
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
