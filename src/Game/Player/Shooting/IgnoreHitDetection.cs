using Platform.Core;

namespace Game.Player.Shooting;

/// <summary>Makes the colliders of its object invisible to projectiles.</summary>
public sealed class IgnoreHitDetection : Component
{
}
