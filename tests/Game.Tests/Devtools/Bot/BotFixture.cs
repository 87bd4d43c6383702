using System.Numerics;
using Game.Devtools.Bot;
using Game.Player.Body;
using Platform.Core;
using Platform.Hosting;

namespace Game.Tests.Devtools.Bot;

/// <summary>A bot on a bare player object with a health, and an enemy target, in a scene of its own.</summary>
internal sealed class BotFixture
{
    public const string SceneName = "BotFixture";

    public required AIPlayer Bot { get; init; }
    public required Health Health { get; init; }
    public required SceneObject Enemy { get; init; }

    /// <summary>Registers the fixture's scene (a bot at <paramref name="at"/>), loads it and runs its first frame.</summary>
    public static BotFixture Load(HeadlessHost host, Vector3 at, bool active = false)
    {
        if (!host.Engine.Scenes.IsRegistered(SceneName))
            host.Engine.Scenes.Register(SceneName, (engine, _) =>
            {
                var player = engine.CreateObject("Player");
                player.Transform.Position = s_at;
                player.Add<Health>();
                player.Add<AIPlayer>().SeekOnceOnly = false;
                var enemy = engine.CreateObject("Enemy");
                enemy.Transform.Position = s_at + new Vector3(0f, 0f, 10f);
                enemy.Add<AIPlayerEnemyTarget>();
            });
        s_at = at;
        Assert.True(host.Engine.Scenes.Load(SceneName).Succeeded);
        host.Step();
        return Current(host, active);
    }

    /// <summary>The fixture as the scene now holds it (a reload makes a new bot); switched on when asked.</summary>
    public static BotFixture Current(HeadlessHost host, bool active)
    {
        var bot = host.Engine.Find<AIPlayer>(includeInactive: true)!;
        if (active)
        {
            // as a developer switches it on: enabled after the load, active once it has started
            bot.Enabled = true;
            host.Step();
            bot.isActive = true;
            bot.InitParameters();
        }
        bot.health = bot.Get<Health>();
        return new BotFixture { Bot = bot, Health = bot.Get<Health>()!, Enemy = host.Engine.FindByName("Enemy")! };
    }

    private static Vector3 s_at;
}
