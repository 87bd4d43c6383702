/*
 * Checks the pool of sound channels behind AudioMaster and the mixer it drives. A play call takes
 * a free channel from m_sources or adds one, routes it to the mixer group of the sound's type and
 * sets its loop flag; the volume setters write decibels to the mixer's exposed parameters. The
 * pool gets its mixer by assignment after it is created, so that has to happen before sounds are
 * routed or volumes set.
 */
using Game.Core;
using Game.Core.SoundSystem;
using Game.Tests.Support;
using Platform.Audio;
using Platform.Core;

namespace Game.Tests.Core.AudioRouting;

public sealed class TheAudioPoolNamesAndReusesItsChannels : GameTest
{
    private static AudioClip Clip(float seconds = 2f) => new("reward", new float[(int)(seconds * 100)], 100);

    /// <summary>
    /// The channels exist as soon as Add returns; no frame has to run before a sound is played.
    /// </summary>
    private AudioMaster Pool()
    {
        var pool = Host.Engine.CreateObject("AudioMaster").Add<AudioMaster>();
        pool.m_mixer = AudioMixerAsset.Load();
        return pool;
    }

    private static string[] Names(AudioMaster pool) => pool.m_sources.Select(s => s.Owner.Name).ToArray();

    [Fact]
    public void ItStartsWithSixteenChannelsAndEveryExtraOneIsNumberedTwentyTwo()
    {
        var pool = Pool();
        Assert.Equal(Enumerable.Range(0, 16).Select(i => $"Audio_{i}"), Names(pool));
        Assert.All(pool.m_sources, s => Assert.Same(pool.Transform, s.Transform.Parent));

        // No time passes between the calls, so the 2-second clips keep the first 16 channels busy
        // and sounds 17 and 18 need new ones. Both get the same name, so a channel cannot be
        // identified by name.
        for (var i = 0; i < 18; i++)
            pool.PlaySound2D(Clip(), AudioType.UI);

        Assert.Equal(18, pool.m_sources.Count);
        Assert.Equal(new[] { "Audio_22", "Audio_22" }, Names(pool)[16..]);
        Assert.All(pool.m_sources, s => Assert.True(s.IsPlaying));
    }

    [Fact]
    public void AFinishedChannelIsTakenBeforeANewOneIsMade()
    {
        var pool = Pool();
        // After 0.5 seconds only channel 3, with its 0.1-second clip, has finished; the count
        // staying at 16 shows it was reused.
        for (var i = 0; i < 16; i++)
            pool.PlaySound2D(Clip(i == 3 ? 0.1f : 5f), AudioType.UI);
        Host.Advance(0.5);

        pool.PlaySound2D(Clip(), AudioType.UI);

        Assert.Equal(16, pool.m_sources.Count);
        Assert.True(pool.m_sources[3].IsPlaying);
    }

    /// <summary>
    /// The shoot, movement and attack types go to the Master group itself, while UI, Ambient and
    /// Music have groups of their own below it.
    /// </summary>
    [Theory]
    [InlineData(AudioType.UI, "Master/UI")]
    [InlineData(AudioType.PlayerShoot, "Master")]
    [InlineData(AudioType.PlayerMovement, "Master")]
    [InlineData(AudioType.EnemyAttack, "Master")]
    [InlineData(AudioType.Ambient, "Master/Ambient")]
    [InlineData(AudioType.Music, "Master/Music")]
    public void ASoundIsRoutedToTheGroupOfItsType(AudioType type, string group)
    {
        var pool = Pool();

        pool.PlaySound2D(Clip(), type);

        var source = pool.m_sources[0];
        Assert.Equal(group, source.OutputAudioMixerGroup?.Path);
        Assert.Equal(0f, source.SpatialBlend);
        Assert.False(source.Loop);
    }

    /// <summary>
    /// A reused channel must have its loop flag reset. The 0.5-second loop still plays after 2
    /// seconds, whereas the later sound of the same length must be over after 1 second.
    /// </summary>
    [Fact]
    public void AChannelLastUsedForALoopPlaysALaterSoundOnce()
    {
        var pool = Pool();
        pool.PlaySound2DLoop(Clip(0.5f), AudioType.Music);
        Host.Advance(2);
        Assert.True(pool.m_sources[0].IsPlaying);

        pool.StopAllSounds();
        pool.PlaySound2D(Clip(0.5f), AudioType.UI);
        Host.Advance(1);

        Assert.False(pool.m_sources[0].IsPlaying);
        Assert.All(pool.m_sources, s => Assert.False(s.IsPlaying));
    }

    [Fact]
    public void ASecondPoolRemovesItselfAndTheFirstSurvivesSceneChanges()
    {
        var first = Pool();
        var second = Host.Engine.CreateObject("AudioMaster 2").Add<AudioMaster>();

        Assert.Same(first, AudioMaster.instance);
        Assert.Same(first, AudioMaster.GetSystem);
        // The second pool is gone without a frame having run, so instance does not change hands
        // even briefly.
        Assert.False(second.Owner.IsAlive());
        Host.Engine.Scenes.Register("empty", (_, _) => { });
        Host.Engine.Scenes.Load("empty");
        Host.Step(2);
        Assert.True(first.Owner.IsAlive());
        // Sixteen and not 32: the rejected pool leaves no channels behind, and the scene change
        // does not remove the first pool's.
        Assert.Equal(16, Host.Engine.Objects.Count(o => o.Name.StartsWith("Audio_", StringComparison.Ordinal)));
    }
}

/// <summary>
/// Values are handed over in decibels, where 0 leaves the level unchanged; no conversion from a 0
/// to 1 factor happens in the pool.
/// </summary>
public sealed class ThePoolSetsTheMixersVolumesInDecibels : GameTest
{
    [Fact]
    public void EffectsSetFourParametersMusicAndMasterOneEach()
    {
        var pool = Host.Engine.CreateObject("AudioMaster").Add<AudioMaster>();
        var mixer = pool.m_mixer = AudioMixerAsset.Load();

        pool.SetSFXVolume(-80f);
        pool.SetMusicVolume(0f);
        pool.SetMasterVolume(-10f);

        foreach (var name in new[] { "PlayerVolume", "AmbientVolume", "GeneralVolume", "EnemyVolume" })
        {
            Assert.True(mixer.GetFloat(name, out var db));
            Assert.Equal(-80f, db);
        }
        Assert.True(mixer.GetFloat("MusicVolume", out var music));
        Assert.Equal(0f, music);
        Assert.True(mixer.GetFloat("MasterVolume", out var master));
        Assert.Equal(-10f, master);
        // At -80 dB the gain is exactly 0, where the plain formula 10^(-80/20) would leave 0.0001.
        Assert.Equal(0f, mixer.FindMatchingGroups("Player")[0].Gain);
        // UI is lowered by the master alone, to 10^(-10/20), about 0.316, although the four effect
        // parameters stand at -80.
        Assert.Equal(Decibels.ToLinear(-10f), mixer.FindMatchingGroups("UI")[0].Gain, 4);
    }

    [Fact]
    public void TheGameMixerHasTheGroupsAndParametersThePoolNeeds()
    {
        using var log = Platform.Logging.Log.Capture();

        // Loading reports trouble through the log, so an empty log means the mixer file was read
        // without complaint.
        var mixer = AudioMixerAsset.Load();

        Assert.Empty(log.Lines);
        foreach (var group in new[] { "UI", "Ambient", "Music", "Master" })
            Assert.NotEmpty(mixer.FindMatchingGroups(group));
        foreach (var p in new[] { "MasterVolume", "PlayerVolume", "AmbientVolume", "GeneralVolume", "EnemyVolume", "MusicVolume" })
            Assert.Contains(p, mixer.ExposedParameters);
    }

    [Fact]
    public void AMissingMixerFileIsLoggedAndABareMixerTakesItsPlace()
    {
        using var log = Platform.Logging.Log.Capture();

        var mixer = AudioMixerAsset.Load(Path.Combine(Home, "nope.json"));

        Assert.True(log.Contains("The mixer could not be read"));
        // The replacement still accepts MasterVolume, so the master volume keeps working without
        // the file.
        Assert.True(mixer.SetFloat("MasterVolume", -5f));
    }
}
