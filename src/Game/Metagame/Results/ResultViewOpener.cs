using System.Collections;
using Game.Frontend;
using Platform.Core;
using Platform.Coroutines;
using Platform.Input;
using Platform.Logging;
using Platform.Popups;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Metagame.Results;

/// <summary>
/// Shows the result view when the level asks for its reward screen, and leaves the level from it. The view
/// follows the named game event itself: inside the game's UI flow the gameplay state marks the reward step
/// first; in a level opened straight from the command line no state does, so this marks it (with the level
/// counted time) and leaves through the "ClearMemory" scene itself.
/// </summary>
public sealed class ResultViewOpener : Behaviour
{
    public const string RewardScreenEvent = "RewardScreen";
    public const string BackEvent = "BackToMainMenu";

    public SceneObject? view;
    public NewResultScreen? screen;
    public Button? chestButton, claimButton, backButton;
    public SceneObject? panel1, panel2;

    /// <summary>The level's HUD, hidden under the result view.</summary>
    public SceneObject? hud;

    private IDisposable? m_events;
    private bool m_opening;

    private static bool InGameplayState => UIStateHolder.m_uiStatus.CurrentState is GamePlay;

    protected override void OnStart()
    {
        m_events = GameEvents.Of(Engine).Subscribe(OnEvent);
        chestButton?.OnClick.AddListener(OpenChest);
        backButton?.OnClick.AddListener(BackToMenu);
    }

    protected override void OnDestroyed() => m_events?.Dispose();

    private void OnEvent(string name)
    {
        if (name == RewardScreenEvent && !m_opening && view is { ActiveSelf: false })
        {
            m_opening = true;
            StartCoroutine(Open());
        }
    }

    private IEnumerator Open()
    {
        if (!InGameplayState)
        {
            GamePlay.AnalyticState.OnNext(3);
        }
        // the gameplay state's answer and the stars of the run arrive before the view lays itself out
        yield return null;
        Input.CursorLocked = false;
        hud?.SetActive(false);
        view?.SetActive(true);
        m_opening = false;
    }

    /// <summary>The chest of the clear screen leads on to the chest screen.</summary>
    public void OpenChest()
    {
        panel1?.SetActive(false);
        panel2?.SetActive(true);
    }

    public void BackToMenu()
    {
        GameEvents.Of(Engine).Send(BackEvent);
        if (InGameplayState)
            return;
        if (Engine.Scenes.IsRegistered(UIStateHolder.MenuScene))
        {
            Time.Scale = 1f;
            Engine.Scenes.Load(UIStateHolder.ClearMemoryScene);
        }
        else
            Log.Warning("Result view: there is no \"Menu\" scene to go back to");
    }

    // keyboard: Enter or Space presses the control the view offers now
    protected override void OnFrame()
    {
        if (view is not { ActiveInHierarchy: true } || !(Input.WasPressed(Key.Enter) || Input.WasPressed(Key.Space) || Input.WasPressed(Key.KeypadEnter)))
            return;
        foreach (var button in new[] { chestButton, claimButton, backButton })
            if (button is not null && button.IsInteractable())
            {
                button.OnClick.Invoke();
                return;
            }
    }
}
