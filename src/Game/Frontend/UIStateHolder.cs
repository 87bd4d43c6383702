using Game.Core;
using Game.Core.Events;

namespace Game.Frontend;

/// <summary>The front end's shared state that the core services read: the tutorial flag and the level selection.</summary>
public static partial class UIStateHolder
{
    static UIStateHolder()
    {
        StaticReset.Register(() => isTutorial = false);
        StaticReset.Register(ForgetGameplayType);
    }

    /// <summary>Set while the UI is in its tutorial state.</summary>
    public static bool isTutorial;

    /// <summary>
    /// The level being started, as (difficulty, level number from 1, world name); setting it publishes the
    /// value on the level-selection stream.
    /// </summary>
    public static (int, int, string) data
    {
        set => EventDispatcher.LevelChange.OnNext(value);
    }
}
