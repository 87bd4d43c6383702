using Platform.Core;
using Platform.Timing;

namespace Game.Core.Utilities;

/// <summary>The engine's random source, or the shared one when no engine runs.</summary>
internal static class CoreRandom
{
    public static GameRandom Source => Engine.CurrentOrNull?.Random ?? GameRandom.Shared;
}
