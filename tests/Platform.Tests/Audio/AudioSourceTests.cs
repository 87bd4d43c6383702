/*
 * Runs audio sources on a headless host and checks how long they count as playing, what they tell
 * their output, and how much they allocate. Tests build a scene, start a source, then move
 * simulated time with Advance or Step and look at IsPlaying. Where the output matters, a
 * RecordingOutput is put into the engine's AudioWorld before the source starts, so that the start
 * call is caught too. The allocation test compares two runs of the same scene, silent and
 * sounding.
 */
using System.Numerics;
using Platform.Audio;
using Platform.Hosting;

namespace Platform.Tests.Audio;

/// <summary>Remembers what a source told its output.</summary>
internal sealed class RecordingOutput : IAudioOutput
{
    /// <summary>
    /// One list in order of arrival, without voice numbers, so a test can compare the whole
    /// sequence of start, pause, resume and stop.
    /// </summary>
    public List<string> Calls { get; } = new();
    /// <summary>
    /// Each update overwrites the voice's earlier entry, so only the latest gain and pan remain;
    /// pitch is not kept.
    /// </summary>
    public Dictionary<int, (float Gain, float Pan)> Last { get; } = new();
    public void Start(int voice, AudioClip clip, bool loop) => Calls.Add($"start {clip.Name}{(loop ? " loop" : "")}");
    public void Update(int voice, float gain, float pan, float pitch) => Last[voice] = (gain, pan);
    public void Pause(int voice, bool paused) => Calls.Add(paused ? "pause" : "resume");
    public void Stop(int voice) => Calls.Add("stop");
}

public sealed class ASourcePlaysForItsClipsLengthInGameTime
{
    /// <summary>
    /// At 1000 samples a second the array length is the duration in milliseconds: 0.5 s gives 500
    /// samples.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("beep", new float[(int)(seconds * 1000)], 1000);

    private static (HeadlessHost Host, AudioSource Source) Scene()
    {
        var host = new HeadlessHost(frameSeconds: 0.02);
        var source = host.Engine.CreateObject("speaker").Add<AudioSource>();
        // Turned off so that a source sounds only once a test calls Play or PlayOneShot.
        source.PlayOnAwake = false;
        return (host, source);
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1f, 2f, 0.5f)]
    [InlineData(0.5f, 0.5f, 1f)]
    public void ItIsPlayingUntilTheClipHasRunItsCourse(float clipSeconds, float pitch, float expectedSeconds)
    {
        var (host, source) = Scene();
        using var _ = host;
        source.Clip = Clip(clipSeconds);
        source.Pitch = pitch;
        source.Play();

        // The checks sit 0.05 s either side of the expected end, more than two frames of 0.02 s,
        // so frame rounding can't decide the result. A 1 s clip at pitch 2 should end at 0.5 s:
        // playing at 0.45, finished at 0.55.
        host.Advance(expectedSeconds - 0.05);
        Assert.True(source.IsPlaying);
        host.Advance(0.1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void FrozenGameTimeHoldsItAndALoopNeverEnds()
    {
        var (host, source) = Scene();
        using var _ = host;
        source.Clip = Clip(0.5f);
        source.Loop = true;
        source.Play();

        // Three seconds is six times the clip's length, so without looping it would have ended
        // long before.
        host.Advance(3);
        Assert.True(source.IsPlaying);
        source.Loop = false;
        host.Engine.Time.Scale = 0f;
        host.Advance(3);
        Assert.True(source.IsPlaying);
        host.Engine.Time.Scale = 1f;
        // Less than one clip length (0.5 s) can remain after looping is switched off, so 0.6 s is
        // enough wherever the loop stood.
        host.Advance(0.6);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void AOneShotKeepsTheSourceBusyAndStopEndsEverything()
    {
        var (host, source) = Scene();
        using var _ = host;
        var output = new RecordingOutput();
        Platform.Audio.AudioWorld.Of(host.Engine).Output = output;

        source.PlayOneShot(Clip(1f));
        Assert.True(source.IsPlaying);
        host.Advance(0.5);
        source.Pause();
        Assert.False(source.IsPlaying);
        // The pause outlasts the half second that was left of the clip; still playing after
        // UnPause means paused time isn't counted.
        host.Advance(2);
        source.UnPause();
        Assert.True(source.IsPlaying);
        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { "start beep", "pause", "resume", "stop" }, output.Calls);
    }

    [Fact]
    public void ADisabledSourceDoesNotPlayAndDisablingStopsIt()
    {
        var (host, source) = Scene();
        using var _ = host;
        source.Clip = Clip(5f);
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);

        // Capturing starts after the source was disabled, so the message found must come from the
        // second Play.
        using var log = Platform.Logging.Log.Capture();
        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Contains(log.Lines, l => l.Text.Contains("disabled audio source"));
    }

    [Fact]
    public void APositionalSourceFallsOffWithDistanceFromTheListenerAndPansToItsSide()
    {
        var (host, source) = Scene();
        using var _ = host;
        var output = new RecordingOutput();
        Platform.Audio.AudioWorld.Of(host.Engine).Output = output;
        host.Engine.CreateObject("ears").Add<AudioListener>();
        source.Clip = Clip(5f);
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.Transform.Position = new Vector3(8, 0, 0);
        source.Play();

        host.Step();

        var (gain, pan) = output.Last.Values.Single();
        // Minimum distance over actual distance: 2 / 8 = 0.25. The source lies wholly along
        // positive X, which gives a full pan of 1.
        Assert.Equal(0.25f, gain, 3);
        Assert.Equal(1f, pan, 3);
    }
}

public sealed class SoundingSourcesAllocateNothingEachFrame
{
    [Fact]
    public void TwoHundredPositionalLoopsCostNoMoreGarbageThanTwoHundredSilentSources()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02);
        host.Engine.CreateObject("ears").Add<AudioListener>();
        var clip = new AudioClip("hum", new float[1000], 1000);
        var sources = new List<AudioSource>();
        for (var i = 0; i < 200; i++)
        {
            var obj = host.Engine.CreateObject($"speaker {i}");
            obj.Transform.Position = new Vector3(i, 0, 5);
            var source = obj.Add<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = clip;
            // Sounding sources go through 60 frames of 0.02 s, or 1.2 s, while the clip lasts 1 s;
            // without looping they would fall silent during the measurement.
            source.Loop = true;
            source.SpatialBlend = 1f;
            sources.Add(source);
        }

        long Garbage()
        {
            // Ten unmeasured frames let one-time allocations, such as growing buffers, happen
            // before the count begins.
            host.Step(10);
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(50);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The silent run has to come first: it is the baseline for what the host and 200 idle
        // sources allocate by themselves.
        var silent = Garbage();
        foreach (var s in sources)
            s.Play();
        var sounding = Garbage();

        Assert.True(sources.TrueForAll(s => s.IsPlaying));
        // one byte per source and frame would already be a leak in the mixing path
        Assert.True(sounding - silent < 200 * 50, $"{sounding - silent} bytes more over 50 frames");
    }
}
