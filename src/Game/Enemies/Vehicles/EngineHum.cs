using Platform.Audio;
using Platform.Core;

namespace Game.Enemies.Vehicles;

/// <summary>Starts its object's looping engine or rotor sound once the vehicle is in the level.</summary>
public sealed class EngineHum : Behaviour
{
    protected override void OnStart()
    {
        if (Get<AudioSource>() is { Clip: not null, IsPlaying: false } source)
            source.Play();
    }
}
