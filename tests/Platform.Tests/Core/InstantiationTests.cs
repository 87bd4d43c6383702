/*
 * Checks what Instantiate makes from a builder, a stored template or a live object: the copy's
 * active state, when its handlers run, and where its references point. Counted writes create,
 * enable and start lines into a Tally shared by the source and its copies, which gives the order
 * of handlers. Wiring holds references in many shapes, from plain fields to nested structs, so
 * that remapping can be checked for each. Further tests cover templates staying hidden from the
 * scene and builders that fail halfway.
 */
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

/// <summary>Counts handlers into a sink that every copy shares (a plain object is shared, not copied).</summary>
internal sealed class Tally
{
    public List<string> Lines { get; } = new();
}

internal sealed class Counted : Behaviour
{
    /// <summary>
    /// Assigned after Add returns, so a handler that runs inside Add finds null and records
    /// nothing. Lines from a copy show that its sink was in place before its creation handler ran.
    /// </summary>
    public Tally? Sink;
    protected override void OnCreate() => Sink?.Lines.Add($"{Owner.Name}:create");
    protected override void OnEnable() => Sink?.Lines.Add($"{Owner.Name}:enable");
    protected override void OnStart() => Sink?.Lines.Add($"{Owner.Name}:start");
}

public sealed class InstantiationCopiesATemplate
{
    public static TheoryData<string, bool> Sources => new()
    {
        { "builder", true }, { "builder", false },
        { "stored template", true }, { "stored template", false },
        { "live object", true }, { "live object", false },
    };

    /// <summary>
    /// Prepares the source now and returns a function that makes the copy, so that the test can
    /// instantiate in the middle of a later frame.
    /// </summary>
    private static Func<SceneObject> Source(Engine engine, string kind, bool active, Tally tally)
    {
        switch (kind)
        {
            case "builder":
                var builder = new ObjectTemplate("enemy", o => o.Add<Counted>().Sink = tally, active);
                return () => engine.Instantiate(builder);
            case "stored template":
                var stored = engine.CreateTemplate("enemy");
                stored.Add<Counted>().Sink = tally;
                stored.SetActive(active);
                return () => engine.Instantiate(stored);
            // The live original is part of the scene and gets handlers of its own, unlike the
            // stored template.
            default:
                var live = engine.CreateObject("enemy");
                live.Add<Counted>().Sink = tally;
                live.SetActive(active);
                return () => engine.Instantiate(live);
        }
    }

    [Theory]
    [MemberData(nameof(Sources))]
    public void TheCopyKeepsTheStoredActiveStateAndIsCreatedInsideTheCall(string kind, bool active)
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var tally = new Tally();
        var copy = Source(engine, kind, active, tally);
        host.Step();
        // Drops the lines of a live original, whose start handler ran in the step above; what
        // follows belongs to the copy.
        tally.Lines.Clear();
        SceneObject? made = null;
        List<string>? duringCall = null;
        engine.CreateObject("spawner").Add(new Probe(new List<string>(), "s")).DuringFrame = p =>
        {
            // The handler runs in each later step too, and only one copy is wanted.
            if (made is not null)
                return;
            made = copy();
            // A snapshot, because the tally keeps growing. It shows what ran before Instantiate
            // returned: create and enable for an active copy, nothing for an inactive one, and
            // start for neither.
            duringCall = tally.Lines.ToList();
        };

        host.Step();

        Assert.Equal("enemy(Clone)", made!.Name);
        Assert.Equal(active, made.ActiveSelf);
        Assert.Equal(active ? new[] { "enemy(Clone):create", "enemy(Clone):enable" } : [], duringCall);
        host.Step();
        Assert.Equal(active, tally.Lines.Contains("enemy(Clone):start"));

        // Changes nothing for a copy that is already active. An inactive one gets its create,
        // enable and start only now, so both cases end with the same three lines.
        made.SetActive(true);
        host.Step();
        Assert.Equal(["enemy(Clone):create", "enemy(Clone):enable", "enemy(Clone):start"], tally.Lines);
    }

    [Fact]
    public void ACopyMadeUnderAnInactiveParentWaitsForItsParent()
    {
        using var host = new HeadlessHost();
        var tally = new Tally();
        var parent = host.Engine.CreateObject("parent");
        parent.SetActive(false);
        var template = new ObjectTemplate("enemy", o => o.Add<Counted>().Sink = tally);

        var copy = host.Engine.Instantiate(template, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The copy is active in itself; only its parent holds it back, and so not even its
        // creation handler has run.
        Assert.True(copy.ActiveSelf);
        Assert.False(copy.ActiveInHierarchy);
        Assert.Empty(tally.Lines);
        parent.SetActive(true);
        // No step is taken: activating the parent runs create and enable directly, while start has
        // not yet come.
        Assert.Equal(["enemy(Clone):create", "enemy(Clone):enable"], tally.Lines);
    }

    [Fact]
    public void AStoredTemplateGetsNoHandlersAndIsFoundByNoLookup()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var template = host.Engine.CreateTemplate("stored");
        template.Tag = "Stored";
        template.Add(new Probe(journal, "p"));

        host.Step(3);

        Assert.Empty(journal);
        // Even a search that includes inactive objects must pass over the template.
        Assert.Null(host.Engine.Find<Probe>(includeInactive: true));
        Assert.Null(host.Engine.FindByName("stored"));
        Assert.Empty(host.Engine.FindAllWithTag("Stored"));
        Assert.DoesNotContain(template, host.Engine.Objects);
    }

    [Fact]
    public void ABuilderThatThrowsLeavesNothingBehind()
    {
        using var host = new HeadlessHost();
        var tally = new Tally();
        var template = new ObjectTemplate("broken", o =>
        {
            // The component is added before the throw, so a half-built object exists that has to
            // be cleaned up.
            o.Add<Counted>().Sink = tally;
            throw new InvalidOperationException("bad template");
        });

        // Throws accepts this exact type alone, so the builder's exception must come through
        // unwrapped.
        Assert.Throws<InvalidOperationException>(() => host.Engine.Instantiate(template));
        host.Step();

        Assert.Empty(tally.Lines);
        Assert.Null(host.Engine.Find<Counted>(includeInactive: true));
        Assert.Null(host.Engine.FindByName("broken(Clone)"));
    }
}

public sealed class InstantiationRemapsReferencesInsideTheCopy
{
    /// <summary>
    /// One field for each shape of reference that copying has to handle: direct, to itself, to its
    /// root, outside the tree, and within collections and structs.
    /// </summary>
    private sealed class Wiring : Behaviour
    {
        public Transform? Barrel;
        public Wiring? Self;
        public SceneObject? Root;
        public SceneObject? Outside;
        public List<Transform> Points = new();
        public Transform?[] Slots = new Transform?[2];
        public Dictionary<string, SceneObject> ByName = new();
        public HashSet<Transform> Set = new();
        public List<int> Numbers = new();
        public SceneObject? BarrelSeenAtCreation;
        // references grouped in values, as components keep their dependencies
        public Parts Grouped;
        public Parts[] GroupedSlots = new Parts[1];

        /// <summary>
        /// Records what Barrel pointed to when the creation handler ran, which shows whether
        /// references were already remapped by then.
        /// </summary>
        protected override void OnCreate() => BarrelSeenAtCreation = Barrel?.Owner;
    }

    /// <summary>
    /// Inner puts a reference two structs deep, so remapping has to descend through nested values
    /// and write the changed struct back.
    /// </summary>
    private record struct Parts(Transform? Barrel, SceneObject? Outside, Inner Inner, float Range);

    private record struct Inner(Wiring? Owner);

    private sealed class Quiet : Behaviour;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReferencesIntoTheCopiedTreePointAtTheCopiesAndCollectionsAreTheCopysOwn(bool fromStoredTemplate)
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var outside = engine.CreateObject("outside");
        var root = fromStoredTemplate ? engine.CreateTemplate("turret") : engine.CreateObject("turret");
        var barrel = fromStoredTemplate ? engine.CreateTemplate("barrel") : engine.CreateObject("barrel");
        barrel.Transform.SetParent(root.Transform);
        var wiring = root.Add<Wiring>();
        wiring.Barrel = barrel.Transform;
        wiring.Self = wiring;
        wiring.Root = root;
        // Not part of the copied tree, so the copy must keep pointing at this same object.
        wiring.Outside = outside;
        wiring.Points.Add(barrel.Transform);
        wiring.Slots[1] = barrel.Transform;
        wiring.ByName["barrel"] = barrel;
        // A set finds its members by hash, so the copy needs a set built from the new references.
        wiring.Set.Add(barrel.Transform);
        wiring.Numbers.AddRange([1, 2, 3]);
        wiring.Grouped = new Parts(barrel.Transform, outside, new Inner(wiring), 12f);
        // Leaves references null, both directly and in the nested struct; slot 0 of Slots is null
        // as well. Copying has to tolerate these.
        wiring.GroupedSlots[0] = new Parts(barrel.Transform, null, default, 3f);
        root.Add<Quiet>().Enabled = false;

        var copy = engine.Instantiate(root);
        var copied = copy.Get<Wiring>()!;
        var copiedBarrel = copy.Transform.GetChild(0);

        Assert.NotSame(barrel.Transform, copiedBarrel);
        Assert.Equal("barrel", copiedBarrel.Owner.Name);
        Assert.Same(copiedBarrel, copied.Barrel);
        Assert.Same(copiedBarrel.Owner, copied.BarrelSeenAtCreation);
        Assert.Same(copied, copied.Self);
        Assert.Same(copy, copied.Root);
        Assert.Same(outside, copied.Outside);
        Assert.Same(copiedBarrel, Assert.Single(copied.Points));
        Assert.Same(copiedBarrel, copied.Slots[1]);
        Assert.Same(copiedBarrel.Owner, copied.ByName["barrel"]);
        Assert.Same(copiedBarrel, Assert.Single(copied.Set));
        // Record equality compares all four members at once: a remapped barrel, the unchanged
        // outside object, the copied owner inside Inner, and the plain number.
        Assert.Equal(new Parts(copiedBarrel, outside, new Inner(copied), 12f), copied.Grouped);
        Assert.Same(copiedBarrel, copied.GroupedSlots[0].Barrel);
        // The source must be left as it was. If the struct array were shared, remapping the copy's
        // slot would change the original's too.
        Assert.Same(barrel.Transform, wiring.Grouped.Barrel);
        Assert.Same(barrel.Transform, wiring.GroupedSlots[0].Barrel);
        // Adding to the copy's list shows that it is separate: the original still holds 1, 2, 3.
        copied.Numbers.Add(4);
        Assert.Equal([1, 2, 3], wiring.Numbers);
        Assert.Same(barrel.Transform, wiring.Barrel);
        Assert.False(copy.Get<Quiet>()!.Enabled);
    }
}
