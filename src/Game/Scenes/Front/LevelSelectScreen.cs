using Game.Frontend;
using Game.Frontend.LevelSelection;
using Game.Frontend.Menu;
using Platform.Core;
using Platform.Input;

namespace Game.Scenes.Front;

/// <summary>
/// The menu's way into and out of the level select: Play opens it over the world map (the menu's own
/// UI, camera and character go), Back brings the home menu back. Enter starts the chosen level and the
/// arrow keys move between worlds.
/// </summary>
public sealed class LevelSelectScreen : Behaviour
{
    public SceneObject? screen;
    public SceneObject? worldMapCamera;
    public NewLevelSelectManager? manager;

    public bool IsOpen => screen is { ActiveSelf: true };

    // a level left for the level select (a give-up, a result screen's button) comes back to it, not to home
    protected override void OnStart()
    {
        if (UIStateHolder.m_state == StateUI.LevelSelect)
            Open();
    }

    public void Open()
    {
        if (IsOpen || screen is null)
            return;
        UIMaster.Instance?.SetUIActive(false);
        worldMapCamera?.SetActive(true);
        screen.SetActive(true);
        UIStateHolder.GoToLevelSelect();
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        screen!.SetActive(false);
        worldMapCamera?.SetActive(false);
        if (UIMaster.Instance is { } master)
        {
            master.SetUIActive(true);
            master.ShowCurrencyOnly(false);
            if (master.m_homeView?.m_canvasGroup is { } home)
            {
                home.Interactable = true;
                home.BlocksRaycasts = true;
            }
        }
        UIStateHolder.GoToHomeScreen();
    }

    /// <summary>Chooses the first level of the world <paramref name="step"/> worlds away from the chosen one.</summary>
    public void MoveWorld(int step)
    {
        if (manager is null || NewLevelSelectManager.LPCList.Count == 0)
            return;
        var world = (manager.level - 1) / NewLevelSelectManager.LevelsPerWorld + step;
        var index = Math.Clamp(world * NewLevelSelectManager.LevelsPerWorld, 0, NewLevelSelectManager.LPCList.Count - 1);
        ChooseCard(index);
    }

    /// <summary>Chooses the level of card <paramref name="index"/> as a click on it would.</summary>
    public void ChooseCard(int index)
    {
        if (index < 0 || index >= NewLevelSelectManager.LPCList.Count)
            return;
        NewLevelSelectManager.LPCList[index].Get<LevelSelected>()?.OnClickButton();
    }

    protected override void OnFrame()
    {
        if (!IsOpen || manager is null || Platform.Popups.PopupService.Of(Engine).AnyOpen)
            return;
        var input = Engine.Input;
        if (input.WasPressed(Key.Enter) && manager._BattleBtn is { } battle && battle.IsInteractable())
            battle.Press();
        else if (input.WasPressed(Key.Right))
            MoveWorld(1);
        else if (input.WasPressed(Key.Left))
            MoveWorld(-1);
    }
}
