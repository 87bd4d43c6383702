using Game.Frontend;
using Game.Player.Body;
using Platform.Core;
using Platform.Popups;

namespace Game.Scenes.Levels;

/// <summary>
/// A level opened straight from the command line has no gameplay state to answer its events; this stands
/// in for it there, so the player still gets the revive offer, can give up, and can leave. Whatever the
/// level is left for, the menu opens (it builds the UI state machine a later level is played under).
/// While the gameplay state is current it answers, and this keeps quiet.
/// </summary>
public sealed class LevelWithoutMenu : Behaviour
{
    public const string MenuScene = "Menu";

    private bool m_leaving;

    protected override void OnStart() => GameEvents.Of(Engine).Subscribe(OnGameEvent).AddTo(this);

    private static bool StateAnswers => UIStateHolder.m_uiStatus.CurrentState is GamePlay or Game.Frontend.Tutorial;

    private void OnGameEvent(string name)
    {
        if (StateAnswers)
            return;
        var popups = PopupService.Of(Engine);
        switch (name)
        {
            case Health.DyingEvent:
                popups.Show(Health.DyingEvent);
                Engine.Time.Scale = 0f;
                break;
            case LevelExitPopup.PopupName:
                popups.Show(LevelExitPopup.PopupName);
                break;
            case SaveLifeScript.GiveUpEvent:
                // after the give-up's save event has been delivered (the take-back of picked-up rounds, the death)
                Engine.Dispatcher.Post(DeliveryStage.EventBus, Leave);
                break;
            case "BackToLevelSelect":
            case "BackToMainMenu":
                Leave();
                break;
        }
    }

    private void Leave()
    {
        if (m_leaving || !Owner.IsAlive())
            return;
        m_leaving = true;
        Engine.Time.Scale = 1f;
        if (Engine.Scenes.IsRegistered(MenuScene))
            Engine.Scenes.Load(MenuScene);
    }
}
