using Platform.Core;

namespace Game.Level.Effects;

/// <summary>Kept on the objects that carry it; it does nothing.</summary>
public sealed class canvasesDeactivator : Behaviour
{
}
