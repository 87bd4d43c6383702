/*
 * Tests how a soldier picks and plays a voice line. Voice makes an object with an audio source and
 * the sound script, and the tests pass lines with weights and an overall chance to PlayAClip. They
 * read lastPlayed to see which clip was started, if any.
 */
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Body;
using Game.Tests.Support;
using Platform.Audio;

namespace Game.Tests.Enemies.Soldier;

public sealed class SoldierVoiceLines : GameTest
{
    private SoundScript Voice()
    {
        var o = Host.Engine.CreateObject("Voice");
        o.Add<AudioSource>();
        return o.Add<SoundScript>();
    }

    /// <summary>
    /// Weights are not simple shares: even at 1 against 1 the first line is chosen in all twenty
    /// rounds.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    public void TheFirstLineWinsForEveryDrawUpToItsWeight(int first, int second)
    {
        var voice = Voice();
        var a = SoldierVoices.Bark("a", 200f, 300f, 0.01f);
        var b = SoldierVoices.Bark("b", 200f, 300f, 0.01f);
        var lines = new[] { new SoundClip { audioClip = a, oddsToPlay = first }, new SoundClip { audioClip = b, oddsToPlay = second } };

        for (var i = 0; i < 20; i++)
        {
            // A line that is still playing blocks the next one, so each round starts from silence.
            voice.Get<AudioSource>()!.Stop();
            voice.PlayAClip(lines, 1f);
            Assert.Same(a, voice.lastPlayed);
        }
    }

    [Fact]
    public void NothingPlaysWhileALineIsStillPlayingOrWhenTheOddsFail()
    {
        var voice = Voice();
        // The clip lasts two seconds, so it is still playing when the second line is asked for
        // straight away.
        var line = new[] { new SoundClip { audioClip = SoldierVoices.Bark("long", 200f, 300f, 2f) } };
        voice.PlayAClip(line, 0f);
        Assert.Null(voice.lastPlayed);

        voice.PlayAClip(line, 1f);
        var first = voice.lastPlayed;
        voice.PlayAClip([new SoundClip { audioClip = SoldierVoices.Bark("other", 100f, 100f, 0.1f) }], 1f);
        Assert.Same(first, voice.lastPlayed);
    }
}
