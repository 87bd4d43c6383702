using Platform.Core;

namespace Game.Devtools.Bot;

/// <summary>
/// Beside a bot whose run log has started: answers its log keys each frame (L a test line, U a screenshot,
/// with the developer setting on) and samples its walk into the statistics record for the map while the
/// record's sampling is on.
/// </summary>
public sealed class AIPlayerRunTrace : Behaviour
{
    public AIPlayer? bot;

    protected override void OnFrame()
    {
        if (!bot.IsAlive())
            return;
        bot.AnswerLogKeys();
        if (bot.persistent is not { doPlayerPositions: true } record)
            return;
        record.timerPos += Time.Delta;
        if (record.timerPos < record.timerPlayerPosInterval)
            return;
        record.timerPos = 0f;
        record.playerPositions.Add(bot.Transform.Position);
    }
}
