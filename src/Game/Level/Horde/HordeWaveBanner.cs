/*
 * Shows or hides the intro and end objects as the animator enters states, and rewrites the wave
 * label every frame. Controller builds the state machine from the manager's trigger names; at run
 * time OnStart hooks OnState to the animator, OnState hands the entered state's name to Show, and
 * OnDestroyed unhooks it. The state names are the only link between the controller and Show, so
 * both sides take them from the same constants.
 */
using System.Globalization;
using Platform.Animation;
using Platform.Core;
using Platform.UI.Typography;

namespace Game.Level.Horde;

/// <summary>
/// The wave banner's look, following its animation controller: the wave's number and count-down while a
/// wave is introduced, the end-of-wave line once it is cleared, nothing in between; the top bar's wave label
/// follows the manager's wave.
/// </summary>
public sealed class HordeWaveBanner : Behaviour
{
    public const string IdleState = "Idle";
    public const string CountingState = "Counting";
    public const string FightingState = "Fighting";
    public const string EndedState = "WaveEnded";

    public Animator? animator;
    public SceneObject? intro;
    public SceneObject? end;
    public ABTest_HordeModeManager? manager;
    public Text? waveLabel;

    /// <summary>The banner's controller: the manager's three triggers move it from any state.</summary>
    public static AnimatorController Controller()
    {
        (string Trigger, string State)[] moves =
        [
            (ABTest_HordeModeManager.StartWaveTrigger, CountingState),
            (ABTest_HordeModeManager.FinishCounterTrigger, FightingState),
            (ABTest_HordeModeManager.FinishWaveTrigger, EndedState),
        ];
        // The moves table feeds both the parameters and the transitions, so a new row gets both;
        // its target state must also be added to the States list.
        return new AnimatorController
        {
            Name = "Horde wave banner",
            Parameters = moves.Select(m => new AnimatorParameter(m.Trigger, AnimatorParameterType.Trigger)).ToList(),
            Layers =
            [
                new AnimatorLayerData
                {
                    DefaultState = IdleState,
                    States = new[] { IdleState, CountingState, FightingState, EndedState }.Select(s => new AnimatorStateData { Name = s }).ToList(),
                    Transitions = moves.Select(m => new AnimatorTransitionData
                    {
                        To = m.State,
                        Conditions = [new AnimatorCondition(m.Trigger, AnimatorConditionMode.If)],
                        Duration = 0f,
                    }).ToList(),
                },
            ],
        };
    }

    protected override void OnStart()
    {
        if (animator is not null)
            animator.StateEntered += OnState;
        // Idle matches neither object's state, so both stay hidden until the first trigger.
        Show(IdleState);
    }

    protected override void OnDestroyed()
    {
        if (animator is not null)
            animator.StateEntered -= OnState;
    }

    protected override void OnFrame()
    {
        // currentWave counts from 0, so the first wave reads as 1.
        if (waveLabel is not null && manager is not null)
            waveLabel.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", manager.currentWave + 1, ABTest_HordeModeManager.WaveCount);
    }

    private void OnState(Animator source, int layer, string state)
    {
        // States of other layers are ignored.
        if (layer == 0)
            Show(state);
    }

    private void Show(string state)
    {
        // Both objects are set on every change, so entering one state also hides the other's
        // object.
        intro?.SetActive(state == CountingState);
        end?.SetActive(state == EndedState);
    }
}
