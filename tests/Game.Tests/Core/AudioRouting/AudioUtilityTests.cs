/*
 * Checks the static AudioUtility, which finds the scene's AudioManager and converts between a
 * linear volume factor and the decibels its mixers use. Writing reaches all mixers present,
 * reading takes the first one, and a missing manager or group is logged instead of thrown. It also
 * covers the drop in listener volume caused by MasterVolume and the short-lived objects that play
 * one sound effect.
 */
using System.Numerics;
using Game.Core;
using Game.Tests.Support;
using Platform.Audio;
using Platform.Core;

namespace Game.Tests.Core.AudioRouting;

public sealed class TheMasterVolumeGoesThroughTheScenesAudioManager : GameTest
{
    private (AudioManager Manager, AudioMixer First, AudioMixer Second) Scene()
    {
        var first = AudioMixerAsset.Load();
        var second = AudioMixerAsset.Load();
        var manager = Host.Engine.CreateObject("Audio").Add<AudioManager>();
        // The leading null is deliberate input: an empty slot must be skipped both when writing
        // and when reading.
        manager.audioMixers = new AudioMixer?[] { null, first, second };
        return (manager, first, second);
    }

    /// <summary>
    /// The rule is 20 × log10(factor): 0.5 gives -6.0206 and 0.1 gives -20. Zero and negative
    /// factors have no usable logarithm and end at the floor of -60.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, -60f)]
    [InlineData(-3f, -60f)]
    public void AFactorBecomesDecibelsOnEveryMixer(float value, float db)
    {
        var (_, first, second) = Scene();

        AudioUtility.SetMasterVolume(value);

        Assert.True(first.GetFloat("MasterVolume", out var a));
        Assert.True(second.GetFloat("MasterVolume", out var b));
        Assert.Equal(db, a, 3);
        Assert.Equal(db, b, 3);
    }

    [Fact]
    public void TheVolumeReadsBackFromTheFirstPresentMixerOnly()
    {
        var (manager, first, second) = Scene();
        AudioUtility.SetMasterVolume(1f);
        Assert.Equal(1f, AudioUtility.GetMasterVolume(), 4);

        second.SetFloat("MasterVolume", -20f);
        Assert.Equal(1f, AudioUtility.GetMasterVolume(), 4);
        // Read back as 10^(-20/20) = 0.1; the same change to the second mixer had no effect.
        first.SetFloat("MasterVolume", -20f);
        Assert.Equal(0.1f, AudioUtility.GetMasterVolume(), 4);
        Assert.Same(manager, AudioUtility.m_AudioManager);
    }

    [Fact]
    public void WithoutAnAudioManagerTheVolumeIsLeftAloneAndReadsFull()
    {
        using var log = Platform.Logging.Log.Capture();
        Host.Step();

        AudioUtility.SetMasterVolume(0.5f);

        Assert.Equal(1f, AudioUtility.GetMasterVolume());
        Assert.True(log.Contains("No AudioManager"));
    }

    /// <summary>
    /// WeaponShoot is asked for twice to show that the warning is repeated and not limited to once
    /// per group.
    /// </summary>
    [Fact]
    public void AskingForAnAudioGroupWarnsEveryTimeAndGivesNone()
    {
        Scene();
        using var log = Platform.Logging.Log.Capture();

        Assert.Null(AudioUtility.GetAudioGroup(AudioUtility.AudioGroups.WeaponShoot));
        Assert.Null(AudioUtility.GetAudioGroup(AudioUtility.AudioGroups.WeaponShoot));
        Assert.Null(AudioUtility.GetAudioGroup(AudioUtility.AudioGroups.BossAttack_Railgun));

        Assert.Equal(new[]
        {
            "Didn't find audio group for WeaponShoot",
            "Didn't find audio group for WeaponShoot",
            "Didn't find audio group for BossAttack_Railgun",
        }, log.Texts);
    }

    [Fact]
    public void TheListenerVolumeDropsToAHundredthWhenMasterVolumeStarts()
    {
        Host.Engine.CreateObject("quiet").Add<MasterVolume>();
        // Creating the component changes nothing yet; the volume drops in its first frame.
        Assert.Equal(1f, AudioListener.GetVolume(Host.Engine));

        Host.Step();

        Assert.Equal(0.01f, AudioListener.GetVolume(Host.Engine));
    }
}

public sealed class OneShotSoundObjectsRemoveThemselves : GameTest
{
    [Fact]
    public void ASoundEffectPlaysWhereAskedAndIsGoneAfterItsClipsLength()
    {
        Host.Step();
        // 50 samples at 100 per second last 0.5 seconds, so the object must be alive after 0.4
        // seconds and gone after 0.6.
        var clip = new AudioClip("hit", new float[50], 100);

        var source = AudioUtility.CreateSFX(clip, new Vector3(1, 2, 3), AudioUtility.AudioGroups.Impact, 0.8f, 4f)!;

        Assert.True(source.IsPlaying);
        Assert.Equal(new Vector3(1, 2, 3), source.Transform.Position);
        Assert.Equal(0.8f, source.SpatialBlend);
        Assert.Equal(4f, source.MinDistance);
        // No group is found for the effect, so it plays without one instead of failing.
        Assert.Null(source.OutputAudioMixerGroup);
        Host.Advance(0.4);
        Assert.True(source.Owner.IsAlive());
        Host.Advance(0.2);
        Assert.False(source.Owner.IsAlive());
    }
}
