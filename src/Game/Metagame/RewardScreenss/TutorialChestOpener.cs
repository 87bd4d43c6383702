using Platform.Core;
using Platform.Logging;

namespace Game.Metagame.RewardScreenss;

/// <summary>Opens the tutorial's reward chest each time the panel it sits on shows.</summary>
public sealed class TutorialChestOpener : Behaviour
{
    public const string OpenedLog = "Tutorial chest opens";

    public TutorialChest? chest;

    private bool m_pending;

    // opened on the first frame the panel shows, once the chest has started and put its effects out
    protected override void OnEnable() => m_pending = true;

    protected override void OnFrame()
    {
        if (!m_pending || chest is null)
            return;
        m_pending = false;
        Log.Info(OpenedLog);
        chest.ParticalSequence();
    }
}
