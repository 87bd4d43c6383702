using BenchmarkDotNet.Attributes;
using Game.Devtools.Bot;
using Game.Scenes;
using Platform.Hosting;

namespace Bench;

/// <summary>
/// The play-test bot plays the first level headless from its load until the level asks for its reward screen,
/// in frames of 0.05 game seconds; game seconds per wall second = the game time it took over the time measured.
/// </summary>
public class BotLevelRunBenchmarks
{
    [Benchmark]
    public double BotClearsLevel1()
    {
        var home = BenchGame.Open("bench-bot-run-");
        try
        {
            AIPlayerSwitch.On = true;
            using var host = new HeadlessHost(0.05);
            host.Engine.Random = new Platform.Timing.GameRandom(1);
            Platform.Timing.GameRandom.SeedShared(1);
            GameScenes.RegisterAll(host.Engine);
            var cleared = false;
            Platform.Popups.GameEvents.Of(host.Engine).Subscribe(e => cleared |= e == "RewardScreen");
            Platform.Logging.Log.ConsoleEnabled = false;
            if (!host.Engine.Scenes.Load("Level1").Succeeded)
                throw new InvalidOperationException("Level1 did not load");
            var start = host.Engine.Time.Time;
            host.RunUntil(() => cleared, 600, "the bot did not clear Level1");
            return host.Engine.Time.Time - start;
        }
        finally
        {
            BenchGame.Close(home);
        }
    }
}
