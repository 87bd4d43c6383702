using Platform.Core;

namespace Game.Devtools.Bot;

/// <summary>
/// Hands a level's player to the play-test bot while the developer's switch is on: enables the bot once the
/// level has loaded (a load switches it off) and, once it has started, sets it active and lets it gather
/// its references before its first decision.
/// </summary>
public sealed class AIPlayerStarter : Behaviour
{
    public AIPlayer? bot;

    private bool m_activated;

    protected override void OnFrame()
    {
        if (!AIPlayerSwitch.On || !bot.IsAlive())
            return;
        if (!bot.Enabled)
        {
            bot.Enabled = true;
            return;
        }
        if (m_activated || !bot.HasStarted)
            return;
        m_activated = true;
        bot.isActive = true;
        bot.InitParameters();
        bot.FindObjects();
    }
}
