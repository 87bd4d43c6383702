/*
 * Prepares the game for the tutorial in OnEnter, reacts to named game events while it runs, and
 * clears up in OnExit. Tick and UpdateMe are empty, so between entry and exit OnMessage does the
 * work, mostly by opening popups and by stopping or restarting game time.
 */
using Game.Core.StateMachines;
using Game.Level;
using Platform.Logging;
using Platform.Storage;

namespace Game.Frontend;

/// <summary>
/// The tutorial scene: right-handed controls, an empty cube balance, and on leaving every HUD control and
/// slot shown again and the first-run tutorial marked done.
/// </summary>
public sealed class Tutorial : IState
{
    private IDisposable? m_messages;

    public void OnEnter()
    {
        UIStateHolder.isTutorial = true;
        GamePlay.FlipUiEvent.OnNext(false);
        // the tutorial is laid out right-handed, and the player keeps that layout afterwards
        UIStateHolder.LeftHandler = false;
        SettingsStore.Shared.SetInt(UIStateHolder.LeftHandedKey, 0);
        GamePlay.ChangeAim.OnNext(UIStateHolder.Aim);
        GamePlay.ChangeJoy.OnNext(UIStateHolder.Joy);
        // Taking away the whole balance leaves zero, so the player starts without earlier cubes;
        // OnExit does the same with those gained here.
        BlockCurrency.Remove(BlockCurrency.Balance);
        UIStateHolder.SendGameEvent("ShowGamePlayUI");
        m_messages = UIStateHolder.SubscribeGameEvents(OnMessage);
    }

    public void OnExit()
    {
        ControlHandler.ControlState.OnNext(UIControls.AllShown);
        ControlHandler.SlotlState.OnNext(UISlots.AllShown());
        UIStateHolder.isTutorial = false;
        // Without this, events would still reach a state that has been left, and entering again
        // would handle each one twice.
        m_messages?.Dispose();
        m_messages = null;
        BlockCurrency.Remove(BlockCurrency.Balance);
        // "Ads" and "RewardScreen" set the scale to 0, so leaving from either would otherwise hand
        // on a frozen game.
        UIStateHolder.SetTimeScale(1f);
        // LogoLoadManager takes a value below 3 as a first run, so 3 ends that path. It is written
        // on each exit, whatever caused it.
        SettingsStore.Shared.SetInt(UIStateHolder.TutorialKey, 3);
    }

    public void Tick()
    {
    }

    public void UpdateMe()
    {
    }

    public void OnMessage(string name)
    {
        switch (name)
        {
            case "Ads":
                UIStateHolder.ShowPopUp("Ads");
                UIStateHolder.SetTimeScale(0f);
                break;
            case "Settings":
                UIStateHolder.ShowPopUp("Settings");
                Log.Info("PopUp");
                break;
            case "RewardScreen":
                UIStateHolder.SetTimeScale(0f);
                break;
            case "UnPause":
                UIStateHolder.SetTimeScale(1f);
                break;
            case "BackToLevelSelect":
                UIStateHolder.ClearMemory(StateUI.LevelSelect);
                UIStateHolder.SetTimeScale(1f);
                break;
            case "BackToMainMenu":
                UIStateHolder.ClearMemory(StateUI.Home);
                UIStateHolder.SetTimeScale(1f);
                break;
        }
    }
}
