using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Frontend.FirstTime;

/// <summary>An overlay tutorial: its steps in order and the step it is on.</summary>
public sealed class UITutorial
{
    public List<TutorialStep> m_TargetSteps = new();
    public Text? messageText;

    /// <summary>What the message area says while the tutorial runs.</summary>
    public string message = string.Empty;
    public CutoutMask? m_mask;
    public string m_name = string.Empty;
    public int index;

    public TutorialStep? Current => index >= 0 && index < m_TargetSteps.Count ? m_TargetSteps[index] : null;

    public void SetStep(int index)
    {
        if (index < m_TargetSteps.Count)
        {
            var step = m_TargetSteps[index];
            if (!(step.useOverrideSystem && step.target is null))
                m_mask?.Fit(step.target);
            this.index = index;
            return;
        }
        m_mask?.Owner.Transform.Parent?.Owner.SetActive(false);
        UIFirstTimeManager.SetFTUECompleteStatus(m_name);
        this.index = 0;
    }
}
