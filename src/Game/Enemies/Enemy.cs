using Platform.Core;

namespace Game.Enemies;

/// <summary>An older ground enemy as its level's roster lists it.</summary>
public sealed class Enemy : Behaviour
{
}
