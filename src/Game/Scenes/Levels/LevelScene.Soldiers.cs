using System.Numerics;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Brain;
using Game.Enemies.Soldier.Navigation;
using Game.Level;
using Game.Level.Layout;
using Platform.Core;
using Platform.Navigation;

namespace Game.Scenes.Levels;

public sealed partial class LevelScene
{
    /// <summary>
    /// The soldiers' registry and the cover nodes it collects, made before anything that registers with it
    /// (the player's entry among them).
    /// </summary>
    private static void SoldierRegistry(Engine engine, LevelLayout layout)
    {
        var settings = SoldierSettings.Shared;
        var holder = engine.CreateObject("Cover Nodes");
        var sight = LevelBuildContext.Vector(settings.cover.sightOffset);
        foreach (var at in layout.coverNodes)
        {
            var node = engine.CreateObject("Cover Node");
            node.SetActive(false);
            node.Tag = ControllerScript.CoverTag;
            node.Transform.SetParent(holder.Transform, keepWorldPose: false);
            node.Transform.Position = LevelBuildContext.Vector(at) + new Vector3(0f, settings.cover.hidingHeight, 0f);
            var script = node.Add<CoverNodeScript>();
            script.SightNodeOffSet = sight;
            script.isAdvancedCover = false;
            node.SetActive(true);
        }

        var controllerObject = engine.CreateObject("AI Controller");
        controllerObject.SetActive(false);
        // sight and cover are blocked by the level's geometry on the default layer only
        controllerObject.Add<ControllerScript>().layerMask = 1;
        controllerObject.SetActive(true);
    }

    /// <summary>The parkour links and the player's entry in the soldiers' registry, made before the rosters.</summary>
    private static void SoldierWorld(LevelBuildContext context)
    {
        var engine = context.Engine;
        var settings = SoldierSettings.Shared;

        var links = engine.CreateObject("Parkour Links");
        foreach (var link in context.Layout.links)
        {
            var start = LevelBuildContext.Vector(link.start);
            var o = engine.CreateObject(link.kind == "leap" ? "Leap" : "Vault");
            o.SetActive(false);
            o.Transform.SetParent(links.Transform, keepWorldPose: false);
            o.Transform.Position = start;
            var navLink = o.Add<NavMeshLink>();
            navLink.StartOffset = Vector3.Zero;
            navLink.EndOffset = LevelBuildContext.Vector(link.end) - start;
            navLink.Bidirectional = link.bidirectional;
            o.Add<TacticalNavLink>().animtype = link.kind == "leap" ? AnimType.Leap : AnimType.Vault;
            o.SetActive(true);
        }

        // soldiers find the player by team alone; their shots and lines of sight go to its chest
        var point = engine.CreateObject("Player Target Point");
        point.SetActive(false);
        point.Transform.SetParent(context.Player.Player.Transform, keepWorldPose: false);
        point.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var record = point.Add<TargetScript>();
        record.myTeamID = settings.playerTeam;
        record.alliedTeamsIDs = [settings.playerTeam];
        record.enemyTeamsIDs = [settings.soldierTeam];
        record.healthScriptHolder = context.Player.Player;
        point.SetActive(true);
    }

    /// <summary>
    /// After the rosters: each layout squad gets a command centre watching its centre, with the routes named
    /// "squad.flank..." to flank by and the points of "squad.posts" to suppress from; and the soldiers'
    /// health bars get their display.
    /// </summary>
    private static void SoldierSquads(LevelBuildContext context)
    {
        var engine = context.Engine;
        var settings = SoldierSettings.Shared;
        var members = SoldierKinds.SquadMembers(context).ToList();
        foreach (var squad in context.Layout.squads)
        {
            var centre = engine.CreateObject(squad.name + " Command");
            centre.SetActive(false);
            centre.Transform.Position = LevelBuildContext.Vector(squad.centre);
            var command = centre.Add<CommandCenter>();
            command.defendingStartingPos = centre.Transform;
            command.attackingStartingPos = centre.Transform;
            command.targetTeams = [settings.playerTeam];
            command.commandTeams = [settings.soldierTeam];
            command.flankingRoutes = context.Routes
                .Where(r => r.Key.StartsWith(squad.name + ".flank", StringComparison.Ordinal))
                .Select(r => Route(engine, centre, r.Key, r.Value)).ToArray();
            command.suppressingPositions = context.Routes.TryGetValue(squad.name + ".posts", out var posts)
                ? Route(engine, centre, squad.name + ".posts", posts).route
                : [];
            centre.SetActive(true);
            context.Squads[squad.name] = centre;

            var followers = members.Where(m => m.Squad == squad.name && m.Soldier.IsAlive())
                .Select(m => m.Soldier.Get<FormationFollower>()).OfType<FormationFollower>().ToArray();
            foreach (var (name, soldier) in members)
                if (name == squad.name && soldier.Get<CaptainScript>() is { } captain)
                {
                    var setter = engine.CreateObject(squad.name + " Members");
                    setter.SetActive(false);
                    setter.Transform.SetParent(centre.Transform, keepWorldPose: false);
                    var hand = setter.Add<SquadMemberSetter>();
                    hand.captain = captain;
                    hand.squadMembers = followers;
                    setter.SetActive(true);
                }
        }

        var bar = EnemyHealthBarTemplate.Build(engine);
        // the roster hands the bars out when it is created, which may still be to come
        foreach (var roster in engine.FindAll<NewEnemyManager>(includeInactive: true))
            roster.UIprefab ??= bar;
        foreach (var controller in engine.FindAll<UIEnemyController>(includeInactive: true))
            controller.UIprefab ??= bar;
    }

    private static FlankingRoute Route(Engine engine, SceneObject parent, string name, IReadOnlyList<Vector3> points)
    {
        var route = engine.CreateObject(name);
        route.Transform.SetParent(parent.Transform, keepWorldPose: false);
        var script = route.Add<FlankingRoute>();
        script.route = points.Select((p, i) =>
        {
            var o = engine.CreateObject($"{name} {i}");
            o.Transform.SetParent(route.Transform, keepWorldPose: false);
            o.Transform.Position = p;
            return o.Transform;
        }).ToArray();
        return script;
    }
}
