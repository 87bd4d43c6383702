/*
 * Passes this control to UIFirstTimeManager.StepOverride as a tutorial step's target, whenever the
 * component is enabled or ForceImplementation is called.
 */
using Platform.Core;
using Platform.Logging;
using Platform.UI;

namespace Game.Frontend.FirstTime;

/// <summary>Registers its control as the target of an overlay tutorial's step once the control exists.</summary>
public sealed class ButtonToFTStep : Behaviour
{
    public string m_tutorialName = string.Empty;
    public int m_stepIndex;
    public TutorialStep m_step = new();

    /// <summary>
    /// A target assigned beforehand is kept; otherwise the object's own rectangle is used.
    /// </summary>
    protected override void OnCreate() => m_step.target ??= RectTransform.Of(Owner);

    protected override void OnEnable()
    {
        if (Register())
            Log.Info("enabled");
    }

    public void ForceImplementation() => Register();

    private bool Register()
    {
        // Without a tutorial name nothing is registered, and OnEnable logs nothing.
        if (m_tutorialName.Length == 0)
            return false;
        m_step.useOverrideSystem = true;
        UIFirstTimeManager.StepOverride(m_tutorialName, m_stepIndex, m_step);
        return true;
    }
}
