/*
 * Checks how objects, components and layers are found: by type, tag, name or path, through
 * children or parents, and by layer name or number. Most tests build a small scene in a fresh
 * headless host, search it and compare names in sequence, so the order of the results counts as
 * much as their membership. No test here advances a frame, which means each lookup has to reflect
 * the set-up immediately. The layer-name tests mostly use a LayerNames of their own, without an
 * engine.
 */
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

public sealed class LookupsByTypeNameAndTag
{
    private sealed class Marker : Behaviour;

    /// <summary>
    /// After the flag, the rest of each row is gathered into the expected array. "under inactive"
    /// is left out by default because of its parent's state, whereas "disabled" is found either
    /// way, since the behaviour's own flag does not hide it.
    /// </summary>
    [Theory]
    [InlineData(false, "active", "disabled")]
    [InlineData(true, "inactive", "active", "under inactive", "disabled")]
    public void FindingByTypeSkipsInactiveObjectsUnlessAskedAndKeepsCreationOrder(bool includeInactive, params string[] expected)
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var inactive = engine.CreateObject("inactive");
        inactive.Add<Marker>();
        inactive.SetActive(false);
        engine.CreateObject("active").Add<Marker>();
        var under = engine.CreateObject("under inactive");
        under.Add<Marker>();
        under.Transform.SetParent(inactive.Transform);
        engine.CreateObject("disabled").Add<Marker>().Enabled = false;
        engine.CreateObject("plain");

        Assert.Equal(expected, engine.FindAll<Marker>(includeInactive).Select(m => m.Owner.Name));
        // The single lookup must agree with the first entry of the full list.
        Assert.Equal(expected[0], engine.Find<Marker>(includeInactive)!.Owner.Name);
    }

    [Fact]
    public void FindingByTagKeepsCreationOrderWhateverHappensToTheTree()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var names = new[] { "e0", "e1", "e2", "e3", "e4" };
        var objects = names.Select(n => engine.CreateObject(n)).ToArray();
        foreach (var o in objects)
            o.Tag = "Enemy";
        objects[3].Transform.SetParent(objects[0].Transform);
        // Retagging takes e1 out of the result and deactivating takes e2 out, leaving e0, e3 and
        // e4.
        objects[1].Tag = "Other";
        objects[2].SetActive(false);

        Assert.Equal(["e0", "e3", "e4"], engine.FindAllWithTag("Enemy").Select(o => o.Name));
        Assert.Same(objects[0], engine.FindWithTag("Enemy"));
        // This move tells the two orders apart: the tree now runs e4, e0, e3, while creation order
        // is still e0, e3, e4. After the earlier move both orders gave the same names.
        objects[0].Transform.SetParent(objects[4].Transform);
        Assert.Equal(["e0", "e3", "e4"], engine.FindAllWithTag("Enemy").Select(o => o.Name));
        Assert.Null(engine.FindWithTag("Nobody"));
    }

    [Fact]
    public void ATagSetToNothingReadsUntagged()
    {
        using var host = new HeadlessHost();
        var obj = host.Engine.CreateObject("o");
        // The null-forgiving mark only silences the compiler; a real null is assigned and must
        // read back as the untagged value.
        obj.Tag = null!;

        Assert.Equal(SceneObject.Untagged, obj.Tag);
        Assert.True(obj.CompareTag("Untagged"));
    }

    /// <summary>
    /// A plain name skips inactive objects, so "gun" passes over the first one made and finds the
    /// second. A name with slashes is followed from a root: "arm/gun" finds nothing because "arm"
    /// sits below "rig".
    /// </summary>
    [Theory]
    [InlineData("gun", "gun#2")]
    [InlineData("rig/arm/gun", "gun#1")]
    [InlineData("arm/gun", null)]
    [InlineData("rig/arm/none", null)]
    [InlineData("hidden", null)]
    public void FindingByNameReturnsTheFirstActiveMatchOrTheObjectAtAPath(string name, string? expected)
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var hidden = engine.CreateObject("hidden");
        hidden.SetActive(false);
        engine.CreateObject("gun").SetActive(false);
        var gun2 = engine.CreateObject("gun");
        var rig = engine.CreateObject("rig");
        var arm = engine.CreateObject("arm");
        arm.Transform.SetParent(rig.Transform);
        var gun1 = engine.CreateObject("gun");
        gun1.Transform.SetParent(arm.Transform);
        // Three objects share the name "gun", so names alone cannot tell which one was found. Any
        // object not listed here falls back to its own name; hitting the inactive gun would read
        // "gun" and match neither label.
        var byId = new Dictionary<SceneObject, string> { [gun1] = "gun#1", [gun2] = "gun#2" };

        var found = engine.FindByName(name);

        Assert.Equal(expected, found is null ? null : byId.GetValueOrDefault(found, found.Name));
    }
}

public sealed class LookupsInChildrenAndParents
{
    private sealed class Marker : Behaviour
    {
        public string Label = "";
    }

    /// <summary>
    /// Returns only the nodes the tests start from. The marker on each object carries the object's
    /// name, so a list of labels shows which objects were visited and in what order.
    /// </summary>
    private static (SceneObject Root, SceneObject Hidden, SceneObject Leaf) Tree(Engine engine)
    {
        // root(m:root) → [a(m:a) → [leaf(m:leaf)], hidden (inactive, m:hidden) → [deep(m:deep)]]
        SceneObject Make(string name, SceneObject? parent)
        {
            var o = engine.CreateObject(name);
            o.Add<Marker>().Label = name;
            if (parent is not null)
                o.Transform.SetParent(parent.Transform);
            return o;
        }
        var root = Make("root", null);
        var a = Make("a", root);
        var leaf = Make("leaf", a);
        var hidden = Make("hidden", root);
        Make("deep", hidden);
        // Done after "deep" is attached, so "deep" keeps its own active flag and is inactive only
        // through its parent.
        hidden.SetActive(false);
        return (root, hidden, leaf);
    }

    /// <summary>
    /// Depth-first order shows in "leaf" coming before "hidden": the whole branch under "a" is
    /// finished before its sibling is visited.
    /// </summary>
    [Theory]
    [InlineData(false, "root", "a", "leaf")]
    [InlineData(true, "root", "a", "leaf", "hidden", "deep")]
    public void ChildrenAreSearchedDepthFirstFromTheObjectItself(bool includeInactive, params string[] expected)
    {
        using var host = new HeadlessHost();
        var (root, _, _) = Tree(host.Engine);

        Assert.Equal(expected, root.GetAllInChildren<Marker>(includeInactive).Select(m => m.Label));
        Assert.Equal("root", root.GetInChildren<Marker>(includeInactive)!.Label);
    }

    [Fact]
    public void AnInactiveObjectSearchedForItsChildrenFindsNothingUnlessAsked()
    {
        using var host = new HeadlessHost();
        var (_, hidden, _) = Tree(host.Engine);

        Assert.Null(hidden.GetInChildren<Marker>());
        // The search begins with the object itself, so the answer is "hidden" and not its child
        // "deep".
        Assert.Equal("hidden", hidden.GetInChildren<Marker>(includeInactive: true)!.Label);
    }

    [Fact]
    public void ParentsAreSearchedFromTheObjectUpwards()
    {
        using var host = new HeadlessHost();
        var (_, hidden, leaf) = Tree(host.Engine);
        var deep = hidden.Transform.GetChild(0).Owner;

        Assert.Equal(["leaf", "a", "root"], leaf.GetAllInParent<Marker>().Select(m => m.Label));
        // With its own marker gone, the search from "leaf" must pass on to "a" at once, without a
        // frame in between.
        leaf.Get<Marker>()!.Destroy();
        Assert.Equal("a", leaf.GetInParent<Marker>()!.Label);
        // "deep" and "hidden" both carry markers but are inactive in the hierarchy, so the first
        // one that counts is on "root".
        Assert.Equal("root", deep.GetInParent<Marker>()!.Label);
        Assert.Equal("deep", deep.GetInParent<Marker>(includeInactive: true)!.Label);
    }
}

public sealed class LayersAndTheirNames
{
    [Fact]
    public void NamedLayersAreFoundBothWaysAndMakeMasks()
    {
        var layers = new LayerNames();
        layers.SetName(11, "Player");
        layers.SetName(13, "Enemy");

        // Layer 0 has its name without any SetName call.
        Assert.Equal("Default", layers.NameOf(0));
        Assert.Equal("Player", layers.NameOf(11));
        Assert.Equal(13, layers.IndexOf("Enemy"));
        Assert.Equal(-1, layers.IndexOf("Water"));
        Assert.Equal(string.Empty, layers.NameOf(12));
        // Reading a name is lenient: an unnamed layer and a number beyond the range both give an
        // empty string, although setting a name out of range throws.
        Assert.Equal(string.Empty, layers.NameOf(40));
        // Each name contributes the bit of its layer: 2048 for 11 and 8192 for 13, together 10240.
        Assert.Equal((1 << 11) | (1 << 13), layers.Mask("Player", "Enemy"));
    }

    [Fact]
    public void AnUnknownNameInAMaskAddsNothingAndIsLogged()
    {
        var layers = new LayerNames();
        layers.SetName(11, "Player");
        using var log = Platform.Logging.Log.Capture();

        // The unknown name is skipped and the known one still counts, so the mask is 2048 and the
        // only trace of the misspelling is the warning.
        Assert.Equal(1 << 11, layers.Mask("Player", "Plyer"));
        Assert.True(log.Contains("Plyer", Platform.Logging.LogLevel.Warning));
    }

    [Fact]
    public void RenamingALayerFreesItsOldNameAndANameCannotBelongToTwoLayers()
    {
        var layers = new LayerNames();
        layers.SetName(9, "Hanging");
        Assert.Throws<ArgumentException>(() => layers.SetName(10, "Hanging"));

        // Layer 9 gives up "Hanging" here, so the assignment to layer 10 that was refused above
        // now succeeds.
        layers.SetName(9, "Props");
        layers.SetName(10, "Hanging");
        Assert.Equal(10, layers.IndexOf("Hanging"));
        Assert.Equal(9, layers.IndexOf("Props"));
    }

    /// <summary>
    /// The values just outside each end of the range 0 to 31, which matches the 32 bits of an int
    /// mask.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void LayersOutsideZeroToThirtyOneAreRefused(int layer)
    {
        using var host = new HeadlessHost();
        var obj = host.Engine.CreateObject("o");

        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = layer);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Engine.Layers.SetName(layer, "x"));
        // The refused assignment must leave the object on the layer it had, which is 0 for a new
        // object.
        Assert.Equal(0, obj.Layer);
    }
}
