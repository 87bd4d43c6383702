using Platform.Core;

namespace Game.Level.Effects;

/// <summary>Kept on the objects that carry it; it does nothing.</summary>
#pragma warning disable CS8981 // the scenes know it by this name
public sealed class restartdeactivate : Behaviour
#pragma warning restore CS8981
{
}
