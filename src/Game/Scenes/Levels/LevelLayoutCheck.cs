using System.Globalization;
using System.Numerics;
using Game.Level.Layout;
using Platform.Navigation;

namespace Game.Scenes.Levels;

/// <summary>
/// What is wrong with a level layout beyond its fields: kinds the builder lacks, routes and squads that
/// aren't there, places off the navigation mesh or cut off from the player's spawn, and a counted roster
/// whose size disagrees with the level's enemy count. Every problem names the entry.
/// </summary>
public static class LevelLayoutCheck
{
    /// <summary>How far a place may lie from the mesh and still count as on it (m).</summary>
    public const float OnMeshDistance = 1f;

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
        }
        foreach (var roster in layout.rosters)
            foreach (var enemy in roster.enemies)
                Check(enemy, LevelKinds.Place.Enemy, $"roster \"{roster.name}\" enemy");
        foreach (var pickup in layout.pickups)
            Check(pickup, LevelKinds.Place.Pickup, "pickup");
        foreach (var prop in layout.props)
            Check(prop, LevelKinds.Place.Prop, "prop");
        Counts(layout, problems);
        Reach(layout, problems);
        return problems;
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
                Joined(LevelBuildContext.Vector(enemy.position), $"roster \"{roster.name}\" enemy \"{enemy.name}\"");
        foreach (var (name, points) in layout.routes)
            for (var i = 0; i < points.Count; i++)
                Joined(LevelBuildContext.Vector(points[i]), $"route \"{name}\" point {i}");
        for (var i = 0; i < layout.coverNodes.Count; i++)
            Joined(LevelBuildContext.Vector(layout.coverNodes[i]), $"cover node {i}");
    }

    private static string Show(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.#}, {p.Y:0.#}, {p.Z:0.#})");
}
