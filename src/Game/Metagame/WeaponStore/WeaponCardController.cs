using Platform.Core;

namespace Game.Metagame.WeaponStore;

/// <summary>Marks a weapon card's object.</summary>
public sealed class WeaponCardController : Behaviour
{
}
