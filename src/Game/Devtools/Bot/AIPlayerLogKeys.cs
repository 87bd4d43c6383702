using Platform.Core;

namespace Game.Devtools.Bot;

/// <summary>Answers the bot's log keys each frame (L a test line, U a screenshot) while the developer setting is on.</summary>
public sealed class AIPlayerLogKeys : Behaviour
{
    public AIPlayer? bot;

    protected override void OnFrame()
    {
        if (bot.IsAlive())
            bot.AnswerLogKeys();
    }
}
