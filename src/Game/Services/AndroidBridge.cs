using Game.Core;

namespace Game.Services;

/// <summary>The bridge to the phone's own code, as far as the start-up needs it: its debug switch.</summary>
public static class AndroidBridge
{
    static AndroidBridge() => StaticReset.Register(() => debugMode = false);

    /// <summary>Whether the bridge logs its calls.</summary>
    public static bool debugMode;
}
