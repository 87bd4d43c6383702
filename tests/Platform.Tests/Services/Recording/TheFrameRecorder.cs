/*
 * Checks FrameRecorder by letting it record a painted test screen on a headless engine and then
 * looking at the PNG files on disk. Recorder wires up the screen source and a recorder with the
 * wanted size cap; Advance runs the frames in which pictures are taken. Frames lists the files of
 * all sessions under the temporary folder. The tests cover the frame rate and picture size, the
 * removal of old frames and a missing screen.
 */
using Platform.Hosting;
using Platform.Maths;
using Platform.Rendering;
using Platform.Services.Recording;

namespace Platform.Tests.Services.Recording;

public sealed class TheFrameRecorder : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("recordings-").FullName;
    private readonly HeadlessHost m_host = new();

    private sealed class Screen : IScreenSource
    {
        public int Reads;

        public Texture2D? ReadScreen()
        {
            Reads++;
            var t = new Texture2D(32, 16);
            // Reads changes the blue channel, so consecutive pictures differ.
            t.Paint((x, y) => new ColorRgba((x * 7 % 32) / 32f, (y * 13 % 16) / 16f, Reads % 5 / 5f));
            return t;
        }
    }

    private FrameRecorder Recorder(long cap, bool screen = true)
    {
        if (screen)
            ScreenCapture.Of(m_host.Engine).Source = new Screen();
        // Writing in the background is off, so the files can be counted as soon as Advance
        // returns.
        return new FrameRecorder(m_host.Engine, new FrameRecorderOptions { Folder = m_folder, CapBytes = cap, FramesPerSecond = 4, Downscale = 2, WriteInBackground = false });
    }

    /// <summary>
    /// Reads the disk again at each use, so tests that look at the files more than once take a copy
    /// with ToArray.
    /// </summary>
    private IEnumerable<FileInfo> Frames => new DirectoryInfo(m_folder).EnumerateFiles("*.png", SearchOption.AllDirectories);

    [Fact]
    public void FramesAreTakenAFewTimesASecondOnlyWhileRecordingAndOnlyOnceSetUp()
    {
        var recorder = Recorder(long.MaxValue);
        // Starting before the setup call must have no effect, not even a delayed one.
        recorder.StartRecording();
        m_host.Advance(1);
        Assert.False(recorder.IsRecording);
        Assert.Empty(Frames);

        recorder.SetupAndStartRecording("key");
        m_host.Advance(2);
        recorder.StopRecording();
        // Two more seconds after the stop: had recording gone on, about 16 frames would be found
        // and the range below would fail.
        m_host.Advance(2);

        Assert.False(recorder.IsRecording);
        var frames = Frames.ToArray();
        // four a second for two seconds, give or take the frame the clock lands on
        Assert.InRange(frames.Length, 7, 10);
        Assert.All(frames, f => Assert.Equal(recorder.SessionFolder, f.DirectoryName));
        using var png = File.OpenRead(frames[0].FullName);
        // A PNG starts with 8 signature bytes and the 8 byte head of its first chunk, then width
        // and height as 4 byte big-endian numbers. Bytes 19 and 23 are their lowest bytes; the 32
        // × 16 screen halved gives 16 and 8.
        var header = new byte[24];
        png.ReadExactly(header);
        Assert.Equal((16, 8), (header[19], header[23]));
    }

    [Fact]
    public void TheFolderStaysUnderItsCapTheOldestRecordingGoingFirst()
    {
        // an earlier recording, older than anything this one writes
        var old = Directory.CreateDirectory(Path.Combine(m_folder, "session-old")).FullName;
        for (var i = 0; i < 3; i++)
        {
            var file = Path.Combine(old, $"frame-{i:D6}.png");
            // Three files of 400 bytes make 1200, which fits the 2000 byte cap by itself. It takes
            // the new frames to push them out.
            File.WriteAllBytes(file, new byte[400]);
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddDays(-1).AddMinutes(i));
        }
        var recorder = Recorder(cap: 2000);
        recorder.SetupAndStartRecording("key");
        m_host.Advance(5);
        recorder.StopRecording();

        // A name such as frame-000012.png has its number in characters 6 to 11, here 12.
        var left = Frames.ToArray();
        Assert.True(left.Sum(f => f.Length) <= 2000, $"{left.Sum(f => f.Length)} bytes kept");
        Assert.False(Directory.Exists(old));
        // what is left is the newest run of frames, without a gap
        var numbers = left.Select(f => int.Parse(f.Name[6..12], System.Globalization.CultureInfo.InvariantCulture)).Order().ToArray();
        // With fewer than two frames the check for gaps would prove nothing.
        Assert.True(numbers.Length >= 2, $"{numbers.Length} frames kept");
        // The last number equals the count of frames written, so numbering starts at 1 and goes on
        // past frames already removed.
        Assert.Equal(recorder.FramesWritten, numbers[^1]);
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
    }

    [Fact]
    public void WithoutAScreenNothingIsWritten()
    {
        var recorder = Recorder(long.MaxValue, screen: false);
        recorder.SetupAndStartRecording("key");
        m_host.Advance(1);

        // A missing screen does not end the recording; it only yields no pictures.
        Assert.True(recorder.IsRecording);
        Assert.Empty(Frames);
    }

    public void Dispose()
    {
        m_host.Dispose();
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
