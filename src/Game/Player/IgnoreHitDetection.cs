using Platform.Core;

namespace Game.Player;

/// <summary>Makes the colliders of its object invisible to projectiles.</summary>
public sealed class IgnoreHitDetection : Component
{
}
