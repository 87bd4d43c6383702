using Platform.Core;

namespace Game.Core.Lookup;

/// <summary>A marker that scenes carry; it does nothing.</summary>
public sealed class KillOnExit : Behaviour
{
}
