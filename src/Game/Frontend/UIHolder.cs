using Platform.Core;

namespace Game.Frontend;

/// <summary>Runs the UI state holder's routines; it keeps its object across scene loads so a load it starts survives the scene change.</summary>
public sealed class UIHolder : Behaviour
{
    protected override void OnCreate() => Owner.KeepAcrossScenes();
}
