using Platform.Core;

namespace Game.Core.Lookup;

/// <summary>Keeps its object alive across scene loads once it starts.</summary>
public sealed class DontDestroy : Behaviour
{
    protected override void OnStart() => Owner.KeepAcrossScenes();
}
