/*
 * Checks the mixer's volume arithmetic, group lookup and file validation, and the clips that
 * ClipSynth generates. Volumes are set in decibels through exposed names and read back as linear
 * gains, which multiply down the tree of groups. The clip tests take their generators from a table
 * of functions, so that a clip can be made twice and compared.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

/// <summary>
/// The conversion is 10^(dB / 20): -20 gives 0.1 and 6.0206 gives 2. Results are compared to three
/// decimal places.
/// </summary>
public sealed class MixerVolumesAreInDecibels
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(6.0206f, 2f)]
    public void DecibelsConvertToLinearGain(float db, float gain) => Assert.Equal(gain, Decibels.ToLinear(db), 3);

    [Fact]
    public void AnExposedParameterSetsItsGroupWhichScalesItsChildren()
    {
        var mixer = new AudioMixer("Main");
        var sfx = mixer.AddGroup("SFX");
        var player = mixer.AddGroup("Player", sfx);
        mixer.ExposeVolume("MasterVolume", mixer.Master);
        mixer.ExposeVolume("PlayerVolume", player);

        // SetFloat reports whether the name is exposed; an unknown name returns false rather than
        // throwing.
        Assert.True(mixer.SetFloat("MasterVolume", -6.0206f));
        Assert.True(mixer.SetFloat("PlayerVolume", -200f));
        Assert.False(mixer.SetFloat("Nothing", 0f));

        // SFX was never set itself, so its 0.5 comes from Master alone.
        Assert.Equal(0.5f, sfx.Gain, 3);
        // Compared exactly: the bottom of the range must be true silence, not a tiny gain.
        Assert.Equal(0f, player.Gain);
        Assert.True(mixer.GetFloat("PlayerVolume", out var kept));
        // The -200 that was set is held at the floor of -80, and that is what reads back.
        Assert.Equal(-80f, kept);
        Assert.False(mixer.GetFloat("Nothing", out var none));
        Assert.Equal(0f, none);
    }

    [Theory]
    [InlineData("UI", "Master/UI")]
    [InlineData("Music", "Master/Music,Master/Music/Stings")]
    [InlineData("Master", "Master,Master/UI,Master/Music,Master/Music/Stings")]
    [InlineData("Music/St", "Master/Music/Stings")]
    [InlineData("Nope", "")]
    public void GroupsAreFoundByAPartOfTheirPath(string subPath, string expected)
    {
        var mixer = new AudioMixer("Main");
        mixer.AddGroup("UI");
        // The inner call runs first, so Music exists before Stings is placed under it. Groups
        // added without a parent go below Master.
        mixer.AddGroup("Stings", mixer.AddGroup("Music"));

        // Joining the paths makes their order part of the expectation. "Music/St" shows that a
        // match may span a separator and stop inside a name.
        var found = string.Join(",", mixer.FindMatchingGroups(subPath).Select(g => g.Path));

        Assert.Equal(expected, found);
    }

    [Theory]
    [InlineData("{")]
    [InlineData("{\"groups\":[]}")]
    [InlineData("{\"name\":\"M\",\"groups\":[{\"name\":\"UI\",\"parent\":\"Nowhere\"}]}")]
    [InlineData("{\"name\":\"M\",\"groups\":[{\"name\":\"UI\"},{\"name\":\"UI\"}]}")]
    [InlineData("{\"name\":\"M\",\"exposed\":{\"V\":\"Missing\"}}")]
    public void AMalformedMixerFileIsRefusedWithTheReason(string json) =>
        Assert.Throws<InvalidDataException>(() => AudioMixer.FromJson(json));
}

public sealed class SynthesizedClipsAreSoundAndRepeatable
{
    /// <summary>
    /// Functions rather than finished clips, so that the test can generate each one twice.
    /// </summary>
    public static TheoryData<string, Func<AudioClip>> Clips => new()
    {
        { "pistol", () => ClipSynth.Shot(ShotKind.Pistol) },
        { "rifle", () => ClipSynth.Shot(ShotKind.Rifle) },
        { "sniper", () => ClipSynth.Shot(ShotKind.Sniper) },
        { "shotgun", () => ClipSynth.Shot(ShotKind.Shotgun) },
        { "energy", () => ClipSynth.Shot(ShotKind.Energy) },
        { "launcher", () => ClipSynth.Shot(ShotKind.Launcher) },
        { "melee", () => ClipSynth.Shot(ShotKind.Melee) },
        { "explosion", ClipSynth.Explosion },
        { "footstep", ClipSynth.Footstep },
        { "jump", ClipSynth.Jump },
        { "land", ClipSynth.Land },
        { "fall damage", ClipSynth.FallDamage },
        { "impact", ClipSynth.Impact },
        { "click", ClipSynth.UiClick },
        { "music", ClipSynth.MusicLoop },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void EachClipIsAudibleWithinRangeAndTheSameEveryTime(string name, Func<AudioClip> make)
    {
        var clip = make();

        Assert.True(clip.Length > 0.02f, name);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.05f, $"{name} is silent");
        // Compares sample by sample, so a generator that used unseeded random noise would fail
        // here.
        Assert.Equal(clip.Samples, make().Samples);
    }
}
