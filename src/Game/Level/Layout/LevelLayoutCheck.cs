/*
 * Validates parsed level layouts and reports what it finds as messages instead of throwing on a
 * broken rule. Check runs each function in Rules over one layout and joins their problems;
 * CheckAll does so for all the loaded layouts, after the load problems. The rules are lazy
 * iterators of one shape, independent of each other, and only Kinds uses placeOf. Most walk the
 * layout through Entities, which pairs each entity with the place its list stands for.
 */
using System.Text.Json;

namespace Game.Level.Layout;

/// <summary>
/// The rules a level layout must keep beyond parsing, each a small function that names the file and the
/// entity at fault: known roster kinds and entity kinds in their place, spawns and waypoints on the
/// ground, references that resolve, and nothing under a counted roster that never leaves the scene.
/// </summary>
public static class LevelLayoutCheck
{
    /// <summary>A rule: the problems it finds in one layout.</summary>
    public delegate IEnumerable<string> Rule(LevelLayout layout, Func<string, string?>? placeOf);

    /// <summary>Roster kinds whose enemies count for completion.</summary>
    public static readonly IReadOnlySet<string> CountedRosters = new HashSet<string>(StringComparer.Ordinal) { "soldiers", "older" };

    /// <summary>
    /// A counted kind must be listed here as well, or its rosters would be reported as unknown.
    /// Matching is case-sensitive, so "Soldiers" is not a known kind.
    /// </summary>
    public static readonly IReadOnlySet<string> RosterKinds = new HashSet<string>(StringComparer.Ordinal) { "soldiers", "older", "none" };

    /// <summary>Enemy kinds that stay in the scene after they die, so a roster counting them would never empty.</summary>
    public static readonly IReadOnlySet<string> Lingering = new HashSet<string>(StringComparer.Ordinal) { "spiderBot" };

    /// <summary>Options that name other entities of the layout.</summary>
    public static readonly IReadOnlyList<string> NameOptions = new[] { "wakes", "breakable" };

    /// <summary>Options that hold lists of points an entity walks to.</summary>
    public static readonly IReadOnlyList<string> PointOptions = new[] { "waypoints" };

    /// <summary>
    /// A new rule takes effect once it is listed here; the order is also the order of the reported
    /// problems.
    /// </summary>
    public static readonly IReadOnlyList<Rule> Rules = new Rule[] { Rosters, Kinds, Spawns, References };

    /// <summary>Every problem of <paramref name="layout"/>; <paramref name="placeOf"/> answers where a kind may stand ("Enemy", "Pickup", "Prop") or null for an unknown kind.</summary>
    public static IReadOnlyList<string> Check(LevelLayout layout, Func<string, string?>? placeOf = null)
    {
        ArgumentNullException.ThrowIfNull(layout);
        // The rules run only when enumerated, so ToArray does the work here and callers get a
        // finished list.
        return Rules.SelectMany(rule => rule(layout, placeOf)).ToArray();
    }

    /// <summary>The problems of every shipped layout, load failures first.</summary>
    public static IReadOnlyList<string> CheckAll(Func<string, string?>? placeOf = null) =>
        LevelLayouts.LoadProblems.Concat(LevelLayouts.All.SelectMany(l => Check(l, placeOf))).ToArray();

    private static IEnumerable<string> Rosters(LevelLayout layout, Func<string, string?>? placeOf)
    {
        foreach (var roster in layout.rosters)
        {
            if (!RosterKinds.Contains(roster.kind))
                yield return $"{layout.SourceFile}: roster \"{roster.name}\" has the unknown kind \"{roster.kind}\"";
            // Lingering enemies matter only where the roster is counted. An unknown kind is not
            // counted either, so it gets just the message above.
            if (!CountedRosters.Contains(roster.kind))
                continue;
            foreach (var enemy in roster.enemies.Where(e => Lingering.Contains(e.kind)))
                yield return $"{layout.SourceFile}: \"{Name(enemy)}\" ({enemy.kind}) stays in the scene after it dies, so roster \"{roster.name}\" would never be cleared; stand it under a roster of kind \"none\"";
        }
    }

    private static IEnumerable<string> Kinds(LevelLayout layout, Func<string, string?>? placeOf)
    {
        // Without a lookup no kind can be judged, so this rule reports nothing while the others
        // still run.
        if (placeOf is null)
            yield break;
        foreach (var (entity, place) in Entities(layout))
        {
            // The lookup gives where the kind belongs, while place is the list the entity was
            // found in; the two must agree.
            var actual = placeOf(entity.kind);
            if (actual is null)
                yield return $"{layout.SourceFile}: \"{Name(entity)}\" has the unknown kind \"{entity.kind}\"";
            else if (actual != place)
                yield return $"{layout.SourceFile}: \"{Name(entity)}\" ({entity.kind}) may stand only among the {Plural(actual)}, not the {Plural(place)}";
        }
    }

    private static IEnumerable<string> Spawns(LevelLayout layout, Func<string, string?>? placeOf)
    {
        // Blocks with malformed arrays are left out, because OnGround indexes position and size
        // without checking their length.
        var ground = layout.blocks.Where(b => b.tag == "Ground" && b.position.Length == 3 && b.size.Length == 3).ToArray();
        foreach (var (entity, place) in Entities(layout))
        {
            if (entity.position.Length != 3)
            {
                yield return $"{layout.SourceFile}: \"{Name(entity)}\" has no position of three numbers";
                // Skips the entity's ground, route and waypoint checks too, so those problems show
                // up only once its position has three numbers.
                continue;
            }
            // Only enemies must spawn on the ground; pickups and props may be placed anywhere.
            if (place == "Enemy" && !OnGround(ground, entity.position))
                yield return $"{layout.SourceFile}: \"{Name(entity)}\" spawns off the ground at {Text(entity.position)}";
            if (entity.route is { } route && !layout.routes.ContainsKey(route))
                yield return $"{layout.SourceFile}: \"{Name(entity)}\" walks the unknown route \"{route}\"";
            foreach (var option in PointOptions)
            {
                if (!entity.options.TryGetValue(option, out var points))
                    continue;
                if (points.ValueKind != JsonValueKind.Array)
                {
                    yield return $"{layout.SourceFile}: \"{Name(entity)}\" has \"{option}\" that is not a list of points";
                    continue;
                }
                var i = 0;
                foreach (var point in points.EnumerateArray())
                {
                    // Counted before the point is judged, so messages number points from 1 and
                    // malformed ones keep their place in the count.
                    i++;
                    var p = Point(point);
                    if (p is null)
                        yield return $"{layout.SourceFile}: \"{Name(entity)}\" has {option} {i} that is not three numbers";
                    else if (!OnGround(ground, p))
                        yield return $"{layout.SourceFile}: \"{Name(entity)}\" has {option} {i} off the ground at {Text(p)}";
                }
            }
        }
    }

    private static IEnumerable<string> References(LevelLayout layout, Func<string, string?>? placeOf)
    {
        // Only explicit names can be referred to. An unnamed entity appears in messages under its
        // kind, but that kind doesn't work as a reference.
        var names = Entities(layout).Select(e => e.Entity.name).OfType<string>().ToHashSet(StringComparer.Ordinal);
        foreach (var (entity, _) in Entities(layout))
        {
            foreach (var option in NameOptions)
            {
                if (!entity.options.TryGetValue(option, out var value))
                    continue;
                // Accepts one name or a list of names. A value of another type becomes an empty
                // name, so it goes through the same lookup below instead of throwing.
                var named = value.ValueKind switch
                {
                    JsonValueKind.String => new[] { value.GetString() ?? string.Empty },
                    JsonValueKind.Array => value.EnumerateArray().Select(v => v.ValueKind == JsonValueKind.String ? v.GetString() ?? string.Empty : string.Empty).ToArray(),
                    _ => new[] { string.Empty },
                };
                foreach (var name in named.Where(n => !names.Contains(n)))
                    yield return $"{layout.SourceFile}: \"{Name(entity)}\" names \"{name}\" in \"{option}\", which the layout does not place";
            }
        }
    }

    private static IEnumerable<(LayoutEntity Entity, string Place)> Entities(LevelLayout layout) =>
        layout.rosters.SelectMany(r => r.enemies).Select(e => (e, "Enemy"))
            .Concat(layout.pickups.Select(e => (e, "Pickup")))
            .Concat(layout.props.Select(e => (e, "Prop")));

    /// <summary>
    /// Compares x and z only: height and the block's rotation play no part. A block at x 10 with
    /// size 4 covers 8 to 12, edges included. A layout without usable ground blocks passes every
    /// point, as there is nothing to measure against.
    /// </summary>
    private static bool OnGround(LayoutBlock[] ground, float[] p) =>
        ground.Length == 0 || ground.Any(b =>
            Math.Abs(p[0] - b.position[0]) <= b.size[0] * 0.5f && Math.Abs(p[2] - b.position[2]) <= b.size[2] * 0.5f);

    /// <summary>
    /// Null stands for anything but an array of exactly three numbers; the type check comes first
    /// because GetSingle throws on other values.
    /// </summary>
    private static float[]? Point(JsonElement e) =>
        e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 3 && e.EnumerateArray().All(n => n.ValueKind == JsonValueKind.Number)
            ? e.EnumerateArray().Select(n => n.GetSingle()).ToArray()
            : null;

    private static string Name(LayoutEntity e) => e.name ?? e.kind;

    /// <summary>
    /// "Enemy" needs its own case, since adding an s works only for the others: "Pickup" becomes
    /// "pickups".
    /// </summary>
    private static string Plural(string place) => place == "Enemy" ? "enemies" : place.ToLowerInvariant() + "s";

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine. Callers must have
    /// checked that there are three numbers.
    /// </summary>
    private static string Text(float[] p) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({p[0]}, {p[1]}, {p[2]})");
}
