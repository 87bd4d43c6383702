using Platform.Core;

namespace Game.Frontend.FirstTime;

/// <summary>An extra cut-out that goes when the overlay hides it.</summary>
public sealed class FTUIDestroy : Behaviour
{
    protected override void OnDisable() => Owner.Destroy();
}
