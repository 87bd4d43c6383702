/*
 * Tests ClipPlayer, which plays clips by name without a controller. Scene gives each test a player
 * with two clips on the default layer and one on layer 1, and the host's 0.02 s frames drive time.
 * Expected results come from clip length, speed and fade time.
 */
using Platform.Animation;
using Platform.Hosting;

namespace Platform.Tests.Animation;

public sealed class TheClipPlayerPlaysNamedClips
{
    private static (HeadlessHost, ClipPlayer) Scene()
    {
        var host = new HeadlessHost(frameSeconds: 0.02);
        var player = host.Engine.CreateObject("enemy").Add<ClipPlayer>();
        // Loop is left unset here and on wave, and such clips repeat; only pistolFire ends by
        // itself.
        player.AddClip(new AnimationClipData { Name = "idle", Length = 1f });
        player.AddClip(new AnimationClipData { Name = "pistolFire", Length = 0.4f, Loop = false });
        player.AddClip(new AnimationClipData { Name = "wave", Length = 1f }).Layer = 1;
        return (host, player);
    }

    [Theory]
    [InlineData(1f, 0.4f)]
    [InlineData(2f, 0.2f)]
    public void AOnceClipStopsAfterItsLengthAtItsSpeed(float speed, float seconds)
    {
        var (host, player) = Scene();
        using var _ = host;
        player["pistolFire"]!.Speed = speed;

        player.Play("pistolFire");
        // Checks 0.05 s before the end and 0.05 s after it. At speed 2 the 0.4 s clip is over in
        // 0.2 s.
        host.Advance(seconds - 0.05f);
        Assert.True(player.IsPlaying("pistolFire"));
        host.Advance(0.1);

        Assert.False(player.IsPlaying("pistolFire"));
        Assert.False(player.IsAnyPlaying);
    }

    [Fact]
    public void PlayStopsTheClipsOfItsLayerOnlyAndALoopGoesOn()
    {
        var (host, player) = Scene();
        using var _ = host;
        player.Play("wave");
        player.Play("idle");

        // Replaces idle, which shares its layer, and leaves wave on layer 1 alone.
        player.Play("pistolFire");
        host.Advance(2);

        Assert.False(player.IsPlaying("idle"));
        Assert.True(player.IsPlaying("wave"));
        // After two one-second passes the time has wrapped instead of growing past 1.
        Assert.InRange(player["wave"]!.NormalizedTime, 0f, 1f);
    }

    [Fact]
    public void ACrossFadeWeighsTheNewClipInAndTheOldOneOut()
    {
        var (host, player) = Scene();
        using var _ = host;
        player.Play("idle");

        player.CrossFade("pistolFire", 0.2f);
        host.Advance(0.1);

        // 0.1 s into a 0.2 s fade, both weights are near one half.
        Assert.InRange(player["pistolFire"]!.Weight, 0.4f, 0.6f);
        Assert.InRange(player["idle"]!.Weight, 0.4f, 0.6f);
        host.Advance(0.12);
        // At 0.22 s the fade is over and idle has been stopped, not just weighted to nothing.
        Assert.False(player.IsPlaying("idle"));
        Assert.Equal(1f, player["pistolFire"]!.Weight);
    }

    [Fact]
    public void AnUnknownClipIsReportedAndNothingChanges()
    {
        var (host, player) = Scene();
        using var _ = host;
        player.Play("idle");
        using var log = Platform.Logging.Log.Capture();

        Assert.False(player.Play("runNoWeap"));
        Assert.False(player.CrossFade("runNoWeap"));

        Assert.True(player.IsPlaying("idle"));
        // Play and CrossFade report the unknown name once each.
        Assert.Equal(2, log.Lines.Count(l => l.Text.Contains("runNoWeap")));
    }
}
