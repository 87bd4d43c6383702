using Game.Core;
using Game.Core.Events;
using Game.Core.Persistence;
using Game.Frontend;
using Platform.Core;
using Platform.Reactive;
using R3;

namespace Game.Metagame.Results;

/// <summary>
/// What the result screen and its animations need from the level run: this run's best-time result, the stars
/// saved before the run and earned in it, the rare-bonus flag and the won weapon. The statics keep the values
/// of the last level for the whole run of the game.
/// </summary>
public sealed class RewardScreenTime : Behaviour
{
    public static (bool isNewBest, float bestTime) TimeStatus;
    public static int StarsZero;
    public static int StarsStatus;
    public static bool RareBonus;
    public static bool hasWeapon;
    public static int Rarity;
    public static string? WeaponSprite;

    public int m_dif;
    public int m_level;
    public float m_time;

    private readonly List<IDisposable> m_subscriptions = new();

    static RewardScreenTime() => StaticReset.Register(() =>
    {
        TimeStatus = default;
        StarsZero = StarsStatus = Rarity = 0;
        RareBonus = hasWeapon = false;
        WeaponSprite = null;
    });

    // made with the level, so it hears the stars published at the level's own load
    protected override void OnCreate()
    {
        m_subscriptions.Add(EventDispatcher.OnLevelChange.ObserveOnMainThread(Engine).Subscribe(v => (m_dif, m_level) = (v.Item1, v.Item2)));
        m_subscriptions.Add(EventDispatcher.OnTimeToFinish.ObserveOnMainThread(Engine).Subscribe(t => m_time = t));
        m_subscriptions.Add(EventDispatcher.OnRareBonus.ObserveOnMainThread(Engine).Subscribe(b => RareBonus = b));
        m_subscriptions.Add(EventDispatcher.OnIconWindowReward.ObserveOnMainThread(Engine).Subscribe(OnIcon));
        // the analytic step is delivered at once, so the best time is known before the result view is enabled
        m_subscriptions.Add(GamePlay.AnalyticStep.Subscribe(OnStep));
        m_subscriptions.Add(GamePlay.OnStarsZero.ObserveOnMainThread(Engine).Subscribe(s => StarsZero = s));
        m_subscriptions.Add(EventDispatcher.OnStateStarCurrent.ObserveOnMainThread(Engine).Subscribe(s => StarsStatus = s));
    }

    protected override void OnDestroyed()
    {
        foreach (var s in m_subscriptions)
            s.Dispose();
        m_subscriptions.Clear();
    }

    private static void OnIcon(IconAnim icon)
    {
        if (icon.id != 0)
            return;
        WeaponSprite = icon.sprite;
        Rarity = icon.rarity;
        hasWeapon = true;
    }

    private void OnStep(int step)
    {
        if (step == 3)
            TimeStatus = BestTimeSystem.IsNewBestTime(m_level, m_dif, m_time);
    }
}
