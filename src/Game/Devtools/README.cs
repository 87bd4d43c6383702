using Platform.Core;

namespace Game.Devtools;

/// <summary>A note left in a scene for the next developer; it does nothing.</summary>
public sealed class README : Behaviour
{
}
