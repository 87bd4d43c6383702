using Game.Core.StateMachines;
using Game.Metagame;
using Game.Metagame.Rewards;

namespace Game.Frontend;

/// <summary>The home menu: answers its buttons' events and, once a run, offers the weapon-store overlay.</summary>
public sealed class HomeScreen : IState
{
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
        if (UIStateHolder.RealTimeNow < m_timeShow || m_initializedFTUE)
            return;
        // the overlay darkens all but one control: over the day's reward popup it would hide Collect, so it
        // waits for the popup to close
        if (UIStateHolder.HolderEngine is { } engine && DailyRewardManager.IsShowing(engine))
            return;
        m_initializedFTUE = true;
        if (UIFirstTimeManager.NeedToShowFTUE("WeaponStore"))
            UIFirstTimeManager.BeginTutorial("WeaponStore");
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
            case "ExitGame":
                UIStateHolder.QueuePopUp("ExitGame");
                break;
            case "Settings":
                UIStateHolder.QueuePopUp("Settings");
                break;
            case "ShowLevelSelect":
                UIStateHolder.GoToLevelSelect();
                break;
            case "Message":
                UIStateHolder.ShowPopUp("Message");
                break;
        }
    }
}
