using Game.Level;
using Platform.Core;

namespace Game.Player.UIScripts.GamePlay;

/// <summary>At level start, tells the slot HUD to empty its pick-up slots.</summary>
public sealed class ResetSlots : Behaviour
{
    protected override void OnStart() => PickUpEvent.Initialization();
}
