/*
 * Checks that lookups by type give the right answer straight after the scene changes. The theory
 * builds a, b and c with a marker and "plain" without one, looks them up once, applies one named
 * change from a table, and then compares the list-returning, list-filling and single lookups with
 * the expected names. A separate test covers who owns a returned list and how a type with no
 * instances is answered.
 */
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

/// <summary>Lookups by type are kept between changes; each change below must show in the very next lookup.</summary>
public sealed class LookupsSeeChangesAtOnce
{
    private class Marker : Behaviour;

    private sealed class LateMarker : Marker;

    /// <summary>
    /// Each change gets the engine and the objects a, b, c and plain at indexes 0 to 3. The
    /// expected text lists the owners that must be found afterwards, in order and separated by
    /// spaces, so no name in it may contain a space.
    /// </summary>
    private static readonly Dictionary<string, (Action<Engine, SceneObject[]> Apply, string Expected)> s_changes = new()
    {
        ["nothing"] = ((_, _) => { }, "a b c"),
        ["a marker added"] = ((e, o) => e.CreateObject("d").Add<Marker>(), "a b c d"),
        ["a marker added to a plain object"] = ((e, o) => o[3].Add<Marker>(), "a b c plain"),
        ["a marker destroyed"] = ((e, o) => e.Destroy(o[1].Get<Marker>()), "a c"),
        ["an object destroyed"] = ((e, o) => o[0].Destroy(), "b c"),
        ["an object deactivated"] = ((e, o) => o[2].SetActive(false), "a b"),
        ["a parent deactivated"] = ((e, o) => { o[1].Transform.SetParent(o[3].Transform); o[3].SetActive(false); }, "a c"),
        ["an object copied"] = ((e, o) => e.Instantiate(o[0]), "a b c a(Clone)"),
        ["a marker of a derived type added"] = ((e, o) => o[3].Add<LateMarker>(), "a b c plain"),
        ["another type looked up, then a marker added"] = ((e, o) => { _ = e.Find<LateMarker>(); o[3].Add<Marker>(); }, "a b c plain"),
        ["an object deactivated and back"] = ((e, o) => { o[0].SetActive(false); _ = e.Find<Marker>(); o[0].SetActive(true); }, "a b c"),
    };

    /// <summary>
    /// Hands only the keys to the theory, which fetches the action and expected text by key; a new
    /// table entry becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> Changes => new(s_changes.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void AfterTheChange(string change)
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var objects = new[] { "a", "b", "c", "plain" }.Select(n => engine.CreateObject(n)).ToArray();
        foreach (var o in objects.Take(3))
            o.Add<Marker>();
        host.Step();
        // These lookups must run before the change, so that there is an earlier answer which could
        // wrongly survive it.
        Assert.Equal("a", engine.Find<Marker>()!.Owner.Name);
        Assert.Equal("a b c", Names(engine));

        var (apply, expected) = s_changes[change];
        apply(engine, objects);

        Assert.Equal(expected, Names(engine));
        Assert.Equal(expected.Split(' ')[0], engine.Find<Marker>()!.Owner.Name);
        var filled = new List<Marker>();
        engine.FindAll(filled);
        Assert.Equal(expected, string.Join(" ", filled.Select(m => m.Owner.Name)));
    }

    [Fact]
    public void AListHandedOutIsTheCallersOwnAndAnAbsentTypeStaysAbsentUntilAdded()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        engine.CreateObject("a").Add<Marker>();
        var first = engine.FindAll<Marker>();
        engine.CreateObject("b").Add<Marker>();

        // The list was taken before "b" existed and must still hold one entry, while a new lookup
        // finds two.
        Assert.Single(first);
        Assert.Equal(2, engine.FindAll<Marker>().Count);
        Assert.Null(engine.Find<Probe>());
        // Asked twice so that a remembered "none" is also covered; adding the first probe must
        // then replace that answer.
        Assert.Null(engine.Find<Probe>());
        var probe = engine.CreateObject("p").Add(new Probe(new List<string>(), "p"));
        Assert.Same(probe, engine.Find<Probe>());
    }

    private static string Names(Engine engine) => string.Join(" ", engine.FindAll<Marker>().Select(m => m.Owner.Name));
}
