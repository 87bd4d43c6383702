using Platform.Core;

namespace Game.Frontend;

/// <summary>Builds the UI state machine when its scene is built, then removes its own object; later visits do nothing more.</summary>
public sealed class InitializeHolder : Behaviour
{
    protected override void OnCreate()
    {
        UIStateHolder.Initialization();
        Owner.Destroy();
    }
}
