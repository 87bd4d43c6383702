using Game.Devtools.Bot;
using Game.Level;
using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Navigation;

namespace Game.Scenes.Levels;

/// <summary>
/// With the developer's bot switch on, gives a level's player the play-test bot, its path seeker and path
/// agent, and marks every counted enemy as the bot's target. Without it a level carries none of them.
/// </summary>
public static class LevelBot
{
    public static void Build(LevelBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!AIPlayerSwitch.On)
            return;
        var engine = context.Engine;
        var player = context.Player.Player;
        if (AIPlayerPersistent.Instance is null)
            engine.CreateObject(AIPlayerPersistent.ObjectName).Add<AIPlayerPersistent>();

        var agent = player.Add<NavMeshAgent>();
        agent.UpdateRotation = false;
        agent.Radius = 0.4f;
        agent.Height = 1.8f;
        var bot = player.Add<AIPlayer>();
        bot.playerCharacterController = context.Player.Body;
        bot.playerWeaponCamera = context.Player.Camera.Transform;
        bot.seeker = agent;
        // what the player's shots can strike, less the layer that ignores rays (the detection grid's cells
        // and the level's unseen volumes sit there)
        bot.RaycastHitLayers = context.Player.Weapons.layerMask & ~(1 << AIPlayer.IgnoreRaysLayer);
        var anchor = engine.CreateObject("Player Fixed Position");
        bot.playerFixedPosition = anchor.Transform;
        var seeker = player.Add<MultiTargetSeeker>();
        seeker.ai = agent;
        seeker.aiPlayer = bot;
        bot.multiTargetSeeker = seeker;
        context.Player.Health.onDamaged += (_, _) => bot.UnderAttack();
        engine.CreateObject("Play-test bot").Add<AIPlayerStarter>().bot = bot;

        foreach (var roster in CountedRosters(engine))
            foreach (var child in roster.Transform.Children.ToArray())
            {
                Mark(engine, child.Owner);
                if (child.Owner.GetInChildren<Game.Enemies.Older.Stats>() is { } stats)
                    stats.aIPlayer = bot;
            }
    }

    // The mark sits on a child at the middle of the enemy's hit boxes, so that the bot's aim and line of
    // sight go to its body rather than to the ground it stands on; it goes with the enemy when it dies.
    private static void Mark(Engine engine, SceneObject enemy)
    {
        if (enemy.GetInChildren<AIPlayerEnemyTarget>() is not null)
            return;
        // the mean height of its hit boxes above its feet
        var sum = 0f;
        var count = 0;
        foreach (var collider in enemy.GetAllInChildren<Collider>(includeInactive: true))
            if (!collider.IsTrigger && collider.Owner.Tag is "HitBox" or "Enemy")
            {
                sum += CentreOf(collider).Y - enemy.Transform.Position.Y;
                count++;
            }
        var height = count > 0 ? MathF.Max(sum / count, 0.3f) : 1f;
        var mark = engine.CreateObject(enemy.Name);
        mark.Transform.SetParent(enemy.Transform, keepWorldPose: false);
        mark.Transform.LocalPosition = new Vector3(0f, height, 0f);
        mark.Tag = enemy.Tag;
        mark.Add<AIPlayerEnemyTarget>();
    }

    // where the collider's volume sits: an older enemy's body collider hangs from its root at the feet, with
    // its centre raised by an offset
    private static Vector3 CentreOf(Collider collider)
    {
        var local = collider switch
        {
            BoxCollider box => box.Center,
            SphereCollider sphere => sphere.Center,
            CapsuleCollider capsule => capsule.Center,
            CharacterController controller => controller.Center,
            _ => Vector3.Zero,
        };
        return collider.Transform.TransformPoint(local);
    }

    // the rosters the level's referee counts: the soldiers' and the older enemies'
    private static IEnumerable<SceneObject> CountedRosters(Engine engine) =>
        engine.FindAll<NewEnemyManager>().Select(r => r.Owner)
            .Concat(engine.FindAll<EnemyManagerQvorn>().Select(r => r.Owner))
            .Distinct();
}
