using Platform.Audio;
using Platform.Core;

namespace Game.Level.Effects;

/// <summary>Plays the audio source on its object each time it is switched on.</summary>
public sealed class PlayAudio : Behaviour
{
    protected override void OnEnable() => Get<AudioSource>()?.Play();
}
