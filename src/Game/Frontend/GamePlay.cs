using Game.Core;
using Game.Core.Events;
using Game.Core.StateMachines;
using Game.Level;
using Platform.Logging;
using R3;

namespace Game.Frontend;

/// <summary>
/// A level being played: resets the HUD and the cube balance on entry, counts the level time for the
/// star rating, reports entering, leaving and the reward screen to analytics, hands the control settings
/// to the touch controls, answers the pause, settings, exit and revive events, ends a revive offer
/// whose time ran out, and takes a player who gave up back to the level select.
/// </summary>
public sealed class GamePlay : IState
{
    /// <summary>Level time counted by this state, seconds of game time; 0 at entry and exit.</summary>
    public float m_timeContext;

    private IDisposable? m_messages;

    static GamePlay() => StaticReset.Register(Reset);

    private static Subject<bool> m_leftHandler = new();
    private static Subject<int> m_starsZero = new();
    private static Subject<float> m_subjectAim = new();
    private static Subject<float> m_subjectJoy = new();

    /// <summary>Analytics steps: 0 back to the level select, 1 level entered, 2 level left, 3 reward screen (the player's health adds its deaths).</summary>
    public static Subject<int> m_analyticStep { get; private set; } = new();

    /// <summary>A revive offer is running; the revive component sets it and a granted revive clears it.</summary>
    public static bool m_saved;

    /// <summary>Level time (since the level scene loaded) at which the running revive offer ends.</summary>
    public static float m_time;

    /// <summary>The level time is counted; the HUD clears it once no enemy is left.</summary>
    public static bool m_allowTime = true;

    public static Observable<bool> ShouldFlipControls => m_leftHandler;
    public static ISubject<bool> FlipUiEvent => m_leftHandler;
    public static Observable<int> AnalyticStep => m_analyticStep;
    public static ISubject<int> AnalyticState => m_analyticStep;
    public static Observable<float> AimSpeed => m_subjectAim;
    public static ISubject<float> ChangeAim => m_subjectAim;
    public static Observable<float> JoySpeed => m_subjectJoy;
    public static ISubject<float> ChangeJoy => m_subjectJoy;
    public static Observable<int> OnStarsZero => m_starsZero;
    public static ISubject<int> StarZero => m_starsZero;

    public void OnEnter()
    {
        m_timeContext = 0f;
        m_leftHandler.OnNext(UIStateHolder.LeftHandler);
        m_subjectAim.OnNext(UIStateHolder.Aim);
        m_subjectJoy.OnNext(UIStateHolder.Joy);
        BlockCurrency.Remove(BlockCurrency.Balance);
        UIStateHolder.SendGameEvent("ShowGamePlayUI");
        ControlHandler.ControlState.OnNext(UIControls.AllShown);
        m_analyticStep.OnNext(1);
        m_allowTime = true;
        m_messages = UIStateHolder.SubscribeGameEvents(OnMessage);
    }

    public void OnExit()
    {
        m_saved = false;
        m_timeContext = 0f;
        if (UIStateHolder.isTutorial)
        {
            ControlHandler.ControlState.OnNext(UIControls.AllShown);
            ControlHandler.SlotlState.OnNext(UISlots.AllShown());
            UIStateHolder.isTutorial = false;
        }
        m_allowTime = false;
        m_messages?.Dispose();
        m_messages = null;
        BlockCurrency.Remove(BlockCurrency.Balance);
        m_analyticStep.OnNext(2);
        UIStateHolder.SetTimeScale(1f);
    }

    public void UpdateMe()
    {
        if (!m_allowTime)
            return;
        m_timeContext += UIStateHolder.GameDelta;
        EventDispatcher.TimeToFinish.OnNext(m_timeContext);
    }

    public void Tick()
    {
        if (m_saved && m_time < UIStateHolder.SinceSceneLoad)
            KillPlayer();
    }

    /// <summary>Ends the revive offer: the player is dead. <see cref="m_saved"/> stays set, so it repeats at every tick until cleared.</summary>
    public void KillPlayer()
    {
        EventDispatcher.CallSavePlayerStatus(false);
        UIStateHolder.SendGameEvent("PlayerDeath");
        UIStateHolder.PressBack();
    }

    public void OnMessage(string name)
    {
        switch (name)
        {
            case "Pause":
                UIStateHolder.QueuePopUp("Pause");
                UIStateHolder.SetTimeScale(0f);
                break;
            case "UnPause":
                UIStateHolder.SetTimeScale(1f);
                break;
            case "Settings":
                UIStateHolder.ShowPopUp("Settings");
                Log.Info("PopUp");
                break;
            case "ExitLevel":
                m_saved = false;
                UIStateHolder.ShowPopUp("ExitLevel");
                break;
            case "Ads":
                UIStateHolder.ShowPopUp("Ads");
                UIStateHolder.SetTimeScale(0f);
                break;
            case "RewardScreen":
                m_analyticStep.OnNext(3);
                break;
            case "PlayerDeath":
                // the give-up's save event is delivered first (the rounds picked up here are taken back and the
                // player dies), then the level is left for the level select
                UIStateHolder.AfterBusDelivery(() =>
                {
                    if (UIStateHolder.m_uiStatus.CurrentState == this && UIStateHolder.CurrentState == StateUI.GamePlay)
                        OnMessage("BackToLevelSelect");
                });
                break;
            case "BackToLevelSelect":
                m_saved = false;
                m_analyticStep.OnNext(0);
                UIStateHolder.ClearMemory(StateUI.LevelSelect);
                UIStateHolder.SetTimeScale(1f);
                break;
            case "BackToMainMenu":
                m_saved = false;
                UIStateHolder.ClearMemory(StateUI.Home);
                UIStateHolder.SetTimeScale(1f);
                break;
        }
    }

    private static void Reset()
    {
        m_leftHandler.Dispose();
        m_leftHandler = new Subject<bool>();
        m_starsZero.Dispose();
        m_starsZero = new Subject<int>();
        m_subjectAim.Dispose();
        m_subjectAim = new Subject<float>();
        m_subjectJoy.Dispose();
        m_subjectJoy = new Subject<float>();
        m_analyticStep.Dispose();
        m_analyticStep = new Subject<int>();
        m_saved = false;
        m_time = 0f;
        m_allowTime = true;
    }
}
