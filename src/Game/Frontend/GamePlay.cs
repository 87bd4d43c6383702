using Game.Core;
using R3;

namespace Game.Frontend;

/// <summary>The gameplay UI state's shared streams and flags.</summary>
public static class GamePlay
{
    /// <summary>Analytic steps of the gameplay state; the player's health adds its deaths.</summary>
    public static Subject<int> m_analyticStep { get; private set; } = new();

    /// <summary>While set, the gameplay state ends the level once its time runs out; a granted revive clears it.</summary>
    public static bool m_saved;

    static GamePlay() => StaticReset.Register(() =>
    {
        m_analyticStep.Dispose();
        m_analyticStep = new Subject<int>();
        m_saved = false;
    });
}
