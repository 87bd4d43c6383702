using Game.Core;

namespace Game.Frontend;

/// <summary>State the UI states share with the level.</summary>
public static class UIStateHolder
{
    /// <summary>Set while the tutorial runs.</summary>
    public static bool isTutorial;

    static UIStateHolder() => StaticReset.Register(() => isTutorial = false);
}
