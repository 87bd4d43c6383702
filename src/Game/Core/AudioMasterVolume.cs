using Platform.Audio;
using Platform.Core;

namespace Game.Core;

/// <summary>Turns the listener's global volume down to 0.01 when it starts.</summary>
public sealed class MasterVolume : Behaviour
{
    protected override void OnStart() => AudioListener.SetVolume(Engine, 0.01f);
}
