using Platform.Core;

namespace Game.Enemies;

/// <summary>The agent of a tactical soldier; a collider on an object carrying one (or under it) is part of a soldier.</summary>
public sealed class BaseScript : Behaviour
{
}
