using Platform.Core;

namespace Game.Player.Shooting;

/// <summary>A marker without behaviour.</summary>
public sealed class IgnoreHeatMap : Component
{
}
