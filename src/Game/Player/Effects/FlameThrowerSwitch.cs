using Platform.Core;

namespace Game.Player.Effects;

/// <summary>Left on the flamethrower templates; it does nothing.</summary>
public sealed class FlameThrowerSwitch : Behaviour
{
}
