using Platform.Audio;
using Platform.Core;

namespace Game.Level.Effects;

/// <summary>Plays the audio source on its object <see cref="timer"/> seconds after it first runs.</summary>
public sealed class playAudioDelayed : Behaviour
{
    public float timer;

    protected override void OnStart() => CallLater(nameof(PlayNow), timer);

    public void PlayNow() => Get<AudioSource>()?.Play();
}
