/*
 * Runs a named overlay tutorial step by step, each step having a target to tap. StartTutorial
 * looks the name up in m_UiTutorials and shows step 0, while SetStepOverride lets other code
 * supply a step with its target. Two subscriptions made in OnCreate then run each frame: TapCheck
 * calls NextStep on a release inside the target, and AutoCheck calls it when the target has gone.
 * They share m_currentTutorial, and m_allowUpdate holds back AutoCheck alone.
 */
using System.Collections;
using Game.Core;
using Game.Frontend.FirstTime;
using Platform.Core;
using Platform.Coroutines;
using Platform.Input;
using Platform.Logging;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;
using R3;

namespace Game.Frontend;

/// <summary>
/// The first-time overlay tutorials: the screen darkens except for one control, which the player taps to
/// go on. A tutorial runs once: after its last step the key of its name followed by "_FTUE" is 1.
/// </summary>
public sealed class UIFirstTimeManager : Behaviour
{
    public const string StarsNeededMessage = "You need <color=#f6e10d> 25 stars </color> to open the next world. Play more, get more stars!";

    static UIFirstTimeManager() => StaticReset.Register(() => instance = null);

    public static UIFirstTimeManager? instance { get; private set; }

    public CutoutMask? m_unmaskObject;
    public SceneObject? m_object;
    public SceneObject? MessagesPanel;
    public Func<SceneObject, SceneObject>? UIMaskPrefab;
    public Transform? WorldContent;
    public Dictionary<string, UITutorial> m_UiTutorials = new();
    public UITutorial? m_currentTutorial;
    public int m_index;
    public bool m_isOnTutorial;

    /// <summary>The overlay's message area, given to the tutorials a scene registers.</summary>
    public Text? SharedMessage;

    /// <summary>The tutorial begun last, or empty.</summary>
    public string m_name { get; private set; } = string.Empty;

    public bool m_allowUpdate;

    private IDisposable? m_frames;
    private Coroutine? m_stepTimer;

    /// <summary>
    /// A key that was never written reads as 0, so an unfinished tutorial counts as still to be
    /// shown.
    /// </summary>
    public static bool NeedToShowFTUE(string name) => SettingsStore.Shared.GetInt(name + "_FTUE", 0) == 0;

    public static void BeginTutorial(string name)
    {
        if (instance.IsAlive())
            instance!.StartTutorial(name);
    }

    public static void SetFTUECompleteStatus(string name) => SettingsStore.Shared.SetInt(name + "_FTUE", 1);

    public static void StepOverride(string name, int index, TutorialStep step)
    {
        if (instance.IsAlive())
            instance!.SetStepOverride(name, index, step);
    }

    protected override void OnCreate()
    {
        // A second copy returns before it subscribes, so it never drives a tutorial, and the
        // reference test in OnDestroyed keeps it from clearing the live instance.
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            Owner.Destroy();
            return;
        }
        instance = this;
        m_object?.SetActive(false);
        MessagesPanel?.SetActive(false);
        Owner.KeepAcrossScenes();
        var frames = Engine.Reactive.Frames;
        m_frames = Disposable.Combine(
            Observable.EveryUpdate(frames).Subscribe(_ => TapCheck()),
            Observable.EveryUpdate(frames).Subscribe(_ => AutoCheck()));
    }

    protected override void OnDestroyed()
    {
        m_frames?.Dispose();
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    public void StartTutorial(string name)
    {
        if (!m_UiTutorials.TryGetValue(name, out var tutorial))
            return;
        m_name = name;
        m_allowUpdate = true;
        // Starting the tutorial that is already current skips this block, so the player stays at
        // the step reached and only the automatic check is opened again.
        if (!ReferenceEquals(tutorial, m_currentTutorial))
        {
            m_object?.SetActive(true);
            m_currentTutorial = tutorial;
            if (tutorial.messageText is { } text && tutorial.message.Length > 0)
                text.Value = tutorial.message;
            // m_currentTutorial has to be set by now, because SetTutorialStep reads it and passes
            // it the mask and name before showing the step.
            SetTutorialStep(0);
            m_isOnTutorial = true;
        }
        if (name == "StarsNeeded")
        {
            MessagesPanel?.SetActive(true);
            // With no world content there are no spots, and Delay then adds no masks.
            var spots = WorldContent is { ChildCount: > 0 } content
                ? content.GetChild(0).Owner.GetAllInChildren<FTUIHelper>().ToArray()
                : [];
            StartCoroutine(Delay(spots));
        }
    }

    public void SetStepOverride(string name, int index, TutorialStep step)
    {
        if (!m_UiTutorials.TryGetValue(name, out var tutorial))
        {
            Log.Info("override failed " + name);
            return;
        }
        // a tutorial laid out with fewer steps has no such step to hand a target to
        if (index < 0 || index >= tutorial.m_TargetSteps.Count)
            return;
        // The step is stored even when its tutorial is not running, so a target can be supplied in
        // advance; the mask moves at once only if this is the step on show.
        tutorial.m_TargetSteps[index] = step;
        if (step.useOverrideSystem && tutorial.index == index && ReferenceEquals(tutorial, m_currentTutorial))
            tutorial.m_mask?.Fit(step.target);
        // AutoCheck passes over only steps with this flag, so one without it waits for its target
        // instead of being skipped.
        step.implemented = true;
    }

    private void SetTutorialStep(int index)
    {
        m_index = index;
        if (m_currentTutorial is not { } tutorial)
            return;
        tutorial.m_mask = m_unmaskObject;
        tutorial.m_name = m_name;
        tutorial.SetStep(index);
    }

    public void NextStep()
    {
        // Closing the automatic check stops missing targets from skipping several steps on
        // successive frames. A tap still counts meanwhile, as TapCheck does not read this flag.
        m_allowUpdate = false;
        // An older timer would reopen the check too early: after a second step 0.2 s later, it
        // would fire 0.1 s into the new wait of 0.3 s.
        if (m_stepTimer is not null)
            StopCoroutine(m_stepTimer);
        Log.Info("here");
        m_index++;
        m_currentTutorial?.SetStep(m_index);
        m_stepTimer = StartCoroutine(StepTimer());
        MessagesPanel?.SetActive(false);
    }

    private IEnumerator StepTimer()
    {
        yield return Wait.Seconds(0.3f);
        m_allowUpdate = true;
        m_stepTimer = null;
    }

    private void TapCheck()
    {
        var input = Engine.Input;
        var released = input.WasReleased(MouseButton.Left) || input.Touches.Any(t => t.Phase == TouchPhase.Ended);
        if (!released)
            return;
        Log.Info("Down");
        var position = input.TouchCount > 0 ? input.Touches[0].Position : input.MousePosition;
        if (m_currentTutorial?.Current?.target is { } target && target.IsAlive() && target.ContainsWorldPoint(position))
        {
            Log.Info("Clicked inside");
            NextStep();
        }
    }

    private void AutoCheck()
    {
        // The automatic step is only for a player whose tutorial key is 3 or more, on the home
        // screen and outside the pause after a step.
        if (SettingsStore.Shared.GetInt(UIStateHolder.TutorialKey, 0) <= 2 || UIStateHolder.m_state != StateUI.Home || !m_allowUpdate)
            return;
        Log.Info("AutoCloseUpdate");
        // A target that is missing, destroyed or inactive cannot be relied on for a tap, so its
        // step counts as done and the tutorial does not get stuck.
        if (m_currentTutorial?.Current is { implemented: true } step && (step.target is null || !step.target.IsAlive() || !step.target.Owner.ActiveInHierarchy))
            NextStep();
    }

    private IEnumerator Delay(FTUIHelper[] spots)
    {
        yield return Wait.Seconds(0.4f);
        if (m_object is null || m_object.Transform.ChildCount == 0 || UIMaskPrefab is null)
            yield break;
        var parent = m_object.Transform.GetChild(0).Owner;
        // Each spot gets its own mask under the overlay's first child, fitted to the helper's
        // rectangle or, if it has none, to that of its object.
        foreach (var spot in spots)
        {
            var copy = UIMaskPrefab(parent);
            copy.GetInChildren<CutoutMask>()?.Fit(spot.Rectposition ?? RectTransform.Of(spot.Owner));
            if (m_currentTutorial?.messageText is { } text)
                text.Value = StarsNeededMessage;
        }
    }
}
