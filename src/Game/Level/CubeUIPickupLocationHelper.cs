using Platform.Core;

namespace Game.Level;

/// <summary>Marks the HUD object that carries the level's <see cref="CubesUI"/>.</summary>
public sealed class CubeUIPickupLocationHelper : Behaviour
{
}
