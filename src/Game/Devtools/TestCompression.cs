using Platform.Core;

namespace Game.Devtools;

/// <summary>A marker a developer places while trying out compressed assets; it does nothing.</summary>
public sealed class TestCompression : Behaviour
{
}
