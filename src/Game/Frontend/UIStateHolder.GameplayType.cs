using Game.Core;
using Game.Core.Events;
using Platform.Core;
using Platform.Reactive;
using R3;

namespace Game.Frontend;

public static partial class UIStateHolder
{
    private static IDisposable? s_gameplayTypeFollower;

    /// <summary>Family of the weapon last shown to the player (the type of the last weapon stats on the bus).</summary>
    public static WeaponType m_currentGameplayType = WeaponType.Meele;

    /// <summary>
    /// Starts following the bus's weapon-stats stream on the main thread of <paramref name="engine"/>; the UI
    /// state machine does this once when it is built, later calls do nothing.
    /// </summary>
    public static void FollowGameplayType(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        s_gameplayTypeFollower ??= EventDispatcher.OnWeaponChange.ObserveOnMainThread(engine)
            .Subscribe(stats => m_currentGameplayType = stats.Type);
    }

    private static void ForgetGameplayType()
    {
        s_gameplayTypeFollower?.Dispose();
        s_gameplayTypeFollower = null;
        m_currentGameplayType = WeaponType.Meele;
    }
}
