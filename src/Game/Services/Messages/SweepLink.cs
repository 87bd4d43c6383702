/*
 * Answers the link id "Sweep" with a log entry only.
 */
using Platform.Logging;

namespace Game.Services.Messages;

public sealed class SweepLink : LinkProcess
{
    public override string processName => "Sweep";

    public override void Execute() => Log.Info("CALLLED SWEEEP");
}
