using Game.Core;
using Game.Core.Persistence;
using Game.Core.StateMachines;
using Platform.Logging;

namespace Game.Frontend;

/// <summary>The level select: answers its buttons' events and, once the first weapon is unlocked, offers the weapon-equip overlay once a run.</summary>
public sealed class LevelSelect : IState
{
    private static readonly string FirstWeaponUnlockKey = WeaponID.ColtPeacemaker + "_UNLOCK";

    /// <summary>Real time after which the first-time overlay may start: entry + 1 s.</summary>
    public float m_timeShow;

    /// <summary>The overlay check has run (once a run of the program).</summary>
    public bool m_initializedFTUE;

    private IDisposable? m_messages;

    public void OnEnter()
    {
        m_timeShow = UIStateHolder.RealTimeNow + 1f;
        m_messages = UIStateHolder.SubscribeGameEvents(OnMessage);
    }

    public void Tick()
    {
        if (Prefs.HasKey(FirstWeaponUnlockKey) && Prefs.GetInt(FirstWeaponUnlockKey, 0) == 1
            && UIStateHolder.RealTimeNow >= m_timeShow && !m_initializedFTUE)
        {
            m_initializedFTUE = true;
            if (UIFirstTimeManager.NeedToShowFTUE("WeaponEquip"))
                UIFirstTimeManager.BeginTutorial("WeaponEquip");
        }
        Log.Info("LevelMenuState");
    }

    public void OnExit()
    {
        m_messages?.Dispose();
        m_messages = null;
    }

    public void UpdateMe()
    {
    }

    public void OnMessage(string name)
    {
        switch (name)
        {
            case "Settings":
                UIStateHolder.QueuePopUp("Settings");
                break;
            case "ExitLevel":
                UIStateHolder.ShowPopUp("ExitLevel");
                break;
            case "ShowHomeScreen":
                UIStateHolder.GoToHomeScreen();
                break;
        }
    }
}
