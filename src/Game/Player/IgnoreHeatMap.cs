using Platform.Core;

namespace Game.Player;

/// <summary>A marker without behaviour.</summary>
public sealed class IgnoreHeatMap : Component
{
}
