using Platform.Core;

namespace Game.Player.Ammo;

/// <summary>Marks the object that holds the ammunition packages of a shop screen; it has no behaviour.</summary>
public sealed class AmmoPackages : Behaviour
{
}
