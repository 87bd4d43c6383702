using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Game.Level.Layout;
using Platform.Navigation;

namespace Game.Scenes.Levels;

/// <summary>
/// What is wrong with a level layout beyond its fields: kinds the builder lacks, routes and squads that
/// aren't there, places off the navigation mesh or cut off from the player's spawn, and a counted roster
/// whose size disagrees with the level's enemy count; roster kinds, enemies that would keep a counted
/// roster from ever clearing, waypoints and the names props refer to. Every problem names the entry.
/// </summary>
public static class LevelLayoutCheck
{
    /// <summary>How far a place may lie from the mesh and still count as on it (m).</summary>
    public const float OnMeshDistance = 1f;

    /// <summary>Roster kinds whose enemies count for completion, and every roster kind there is.</summary>
    public static readonly IReadOnlySet<string> CountedRosters = new HashSet<string>(StringComparer.Ordinal) { "soldiers", "older" };

    public static readonly IReadOnlySet<string> RosterKinds = new HashSet<string>(StringComparer.Ordinal) { "soldiers", "older", "none" };

    /// <summary>Enemy kinds that stay in the scene after they die, so a roster counting them would never empty.</summary>
    public static readonly IReadOnlySet<string> Lingering = new HashSet<string>(StringComparer.Ordinal) { OlderKinds.SpiderBot };

    /// <summary>Options that name other entities of the layout, and options that list points an entity walks to.</summary>
    public static readonly IReadOnlyList<string> NameOptions = ["wakes", "breakable", "bait"];

    public static readonly IReadOnlyList<string> PointOptions = ["waypoints"];

    public static IReadOnlyList<string> Problems(LevelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var problems = new List<string>();
        void Check(LayoutEntity entity, LevelKinds.Place place, string where)
        {
            var kind = LevelKinds.Find(entity.kind);
            if (kind is null || kind.Place != place)
                problems.Add($"{where} \"{entity.name}\": no {place.ToString().ToLowerInvariant()} kind \"{entity.kind}\"");
            if (entity.route is { } route && !layout.routes.ContainsKey(route))
                problems.Add($"{where} \"{entity.name}\": no route \"{route}\"");
            if (entity.squad is { } squad && !layout.squads.Any(s => s.name == squad))
                problems.Add($"{where} \"{entity.name}\": no squad \"{squad}\"");
            if (PickupKinds.OptionProblem(entity) is { } option)
                problems.Add($"{where} \"{entity.name}\": {option}");
        }
        foreach (var roster in layout.rosters)
            foreach (var enemy in roster.enemies)
                Check(enemy, LevelKinds.Place.Enemy, $"roster \"{roster.name}\" enemy");
        foreach (var pickup in layout.pickups)
            Check(pickup, LevelKinds.Place.Pickup, "pickup");
        foreach (var prop in layout.props)
            Check(prop, LevelKinds.Place.Prop, "prop");
        Loader(layout, problems);
        Rosters(layout, problems);
        References(layout, problems);
        Counts(layout, problems);
        Reach(layout, problems);
        return problems;
    }

    // what the level builder would leave out with a warning is a problem here too
    private static void Loader(LevelLayout layout, List<string> problems)
    {
        foreach (var block in layout.blocks)
        {
            var size = LevelBuildContext.Vector(block.size);
            if (block.size.Length != 3 || size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
                problems.Add($"block \"{block.name}\" has no size and is left out");
        }
        foreach (var extra in layout.rosters.SelectMany(r => r.enemies).Where(e => e.kind == "helicopter").Skip(1))
            problems.Add($"roster enemy \"{extra.name}\": a second helicopter is left out");
        foreach (var slot in layout.loadout.Where(s => !Enum.GetNames<Game.Core.WeaponID>().Contains(s.weapon, StringComparer.Ordinal)))
            problems.Add($"loadout: no weapon \"{slot.weapon}\"");
    }

    private static void Rosters(LevelLayout layout, List<string> problems)
    {
        foreach (var roster in layout.rosters)
        {
            if (!RosterKinds.Contains(roster.kind))
                problems.Add($"roster \"{roster.name}\": no roster kind \"{roster.kind}\"");
            if (!CountedRosters.Contains(roster.kind))
                continue;
            foreach (var enemy in roster.enemies.Where(e => Lingering.Contains(e.kind)))
                problems.Add($"roster \"{roster.name}\" enemy \"{enemy.name}\": a {enemy.kind} stays in the scene after it dies, so a counted roster would never be cleared; stand it under a roster of kind \"none\"");
        }
    }

    // props and triggers that name other entities name ones the layout places
    private static void References(LevelLayout layout, List<string> problems)
    {
        var entities = layout.rosters.SelectMany(r => r.enemies).Concat(layout.pickups).Concat(layout.props).ToArray();
        var names = entities.Select(e => e.name).OfType<string>().ToHashSet(StringComparer.Ordinal);
        foreach (var entity in entities)
            foreach (var option in NameOptions)
            {
                if (!entity.options.TryGetValue(option, out var value))
                    continue;
                var named = value.ValueKind switch
                {
                    JsonValueKind.String => [value.GetString() ?? string.Empty],
                    JsonValueKind.Array => value.EnumerateArray().Select(v => v.ValueKind == JsonValueKind.String ? v.GetString() ?? string.Empty : string.Empty).ToArray(),
                    _ => new[] { string.Empty },
                };
                foreach (var name in named.Where(n => !names.Contains(n)))
                    problems.Add($"\"{entity.name}\": its \"{option}\" names \"{name}\", which the layout does not place");
            }
    }

    // a numbered level's counted rosters hold as many enemies as its figures say
    private static void Counts(LevelLayout layout, List<string> problems)
    {
        if (!layout.scene.StartsWith("Level", StringComparison.Ordinal)
            || !int.TryParse(layout.scene.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            return;
        if (LevelFigures.For(number) is not { } figures)
        {
            problems.Add($"scene \"{layout.scene}\": no figures for level {number} in {LevelFigures.FileName}");
            return;
        }
        var counted = layout.rosters.Where(r => r.kind is "soldiers" or "older").Sum(r => r.enemies.Count);
        if (counted != figures.enemies)
            problems.Add($"scene \"{layout.scene}\": its counted rosters hold {counted} enemies, its figures say {figures.enemies}");
    }

    // every place a player or enemy stands or walks to lies on the mesh, joined to the player's spawn
    private static void Reach(LevelLayout layout, List<string> problems)
    {
        NavMesh mesh;
        try
        {
            mesh = NavMesh.Build(LevelScene.NavigationSource(layout), LevelScene.NavigationSettings(layout));
        }
        catch (ArgumentException e)
        {
            problems.Add($"navigation: the mesh can't be built: {e.Message}");
            return;
        }
        var spawn = mesh.SamplePosition(LevelBuildContext.Vector(layout.spawn), OnMeshDistance);
        if (!spawn.Hit)
        {
            problems.Add("spawn: the player's spawn is off the navigation mesh");
            return;
        }
        var path = new NavMeshPath();
        void Joined(Vector3 point, string what)
        {
            var at = mesh.SamplePosition(point, OnMeshDistance);
            if (!at.Hit)
                problems.Add($"{what}: off the navigation mesh at {Show(point)}");
            else if (!mesh.CalculatePath(spawn.Position, at.Position, path) || path.Status != NavMeshPathStatus.Complete)
                problems.Add($"{what}: can't be reached from the player's spawn");
        }
        foreach (var roster in layout.rosters)
            foreach (var enemy in roster.enemies.Where(e => LevelKinds.Find(e.kind)?.Walks ?? true))
            {
                var where = $"roster \"{roster.name}\" enemy \"{enemy.name}\"";
                Joined(LevelBuildContext.Vector(enemy.position), where);
                foreach (var option in PointOptions)
                {
                    if (!enemy.options.TryGetValue(option, out var points))
                        continue;
                    if (points.ValueKind != JsonValueKind.Array)
                    {
                        problems.Add($"{where}: \"{option}\" is not a list of points");
                        continue;
                    }
                    var i = 0;
                    foreach (var point in points.EnumerateArray())
                    {
                        i++;
                        if (point.ValueKind == JsonValueKind.Array && point.GetArrayLength() == 3 && point.EnumerateArray().All(n => n.ValueKind == JsonValueKind.Number))
                            Joined(new Vector3(point[0].GetSingle(), point[1].GetSingle(), point[2].GetSingle()), $"{where} waypoint {i}");
                        else
                            problems.Add($"{where}: waypoint {i} is not three numbers");
                    }
                }
            }
        // the player walks into pickups, so each lies where he can walk
        foreach (var pickup in layout.pickups)
            Joined(LevelBuildContext.Vector(pickup.position), $"pickup \"{pickup.name}\"");
        foreach (var (name, points) in layout.routes)
            for (var i = 0; i < points.Count; i++)
                Joined(LevelBuildContext.Vector(points[i]), $"route \"{name}\" point {i}");
        for (var i = 0; i < layout.coverNodes.Count; i++)
            Joined(LevelBuildContext.Vector(layout.coverNodes[i]), $"cover node {i}");
    }

    private static string Show(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.#}, {p.Y:0.#}, {p.Z:0.#})");
}
