/*
 * Checks what becomes of objects and components once they are destroyed, at once or after a delay.
 * Most tests hang an action on a Probe's DuringFrame, so that Destroy is called in the middle of a
 * frame, when the thing must already read as absent although its last handlers are still to come.
 * Results are stored in locals and asserted after the step. The delayed tests count frames of game
 * time instead.
 */
using System.Collections;
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

public sealed class DestroyedThingsReadAbsentAtOnce
{
    private sealed class Marker : Behaviour;

    /// <summary>holder (live) → target (tag "Target", a marker) → child (a marker); the target is destroyed mid-frame.</summary>
    private sealed record World(Engine Engine, SceneObject Holder, SceneObject Target, SceneObject Child, Marker TargetMarker, Marker ChildMarker);

    /// <summary>
    /// Every entry answers true while the thing is present, which is why the destroyed flag is
    /// negated. Only the target and its child carry a Marker, so any Marker found is one that
    /// should be gone.
    /// </summary>
    private static readonly Dictionary<string, Func<World, bool>> s_lookups = new()
    {
        ["liveness of the object"] = w => w.Target.IsAlive(),
        ["liveness of a child"] = w => w.Child.IsAlive(),
        ["liveness of its component"] = w => w.TargetMarker.IsAlive(),
        ["the destroyed flag of a child's component"] = w => !w.ChildMarker.IsDestroyed,
        ["active in hierarchy"] = w => w.Target.ActiveInHierarchy,
        ["find by type"] = w => w.Engine.Find<Marker>() is not null,
        ["find all by type, inactive included"] = w => w.Engine.FindAll<Marker>(includeInactive: true).Count > 0,
        ["find by name"] = w => w.Engine.FindByName("target") is not null,
        ["find by path"] = w => w.Engine.FindByName("holder/target/child") is not null,
        ["find by tag"] = w => w.Engine.FindWithTag("Target") is not null,
        ["find all by tag"] = w => w.Engine.FindAllWithTag("Target").Count > 0,
        ["the engine's objects"] = w => w.Engine.Objects.Contains(w.Target),
        ["components of the object"] = w => w.Target.Get<Marker>() is not null || w.Target.Components.Count > 0,
        ["components of the child"] = w => w.Child.GetAll<Marker>().Count > 0,
        ["in children of a live parent"] = w => w.Holder.GetInChildren<Marker>(includeInactive: true) is not null,
        ["child by name from a live parent"] = w => w.Holder.FindChild("target") is not null,
        ["in parents of the child"] = w => w.Child.GetInParent<Marker>(includeInactive: true) is not null,
    };

    /// <summary>
    /// The theory passes the names, and the test looks up the function by name, so each lookup
    /// shows as a readable case.
    /// </summary>
    public static TheoryData<string> Lookups => new(s_lookups.Keys);

    [Theory]
    [MemberData(nameof(Lookups))]
    public void ADestroyedObjectAndItsChildrenAreGoneForTheRestOfTheFrame(string lookup)
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var holder = engine.CreateObject("holder");
        var target = engine.CreateObject("target");
        target.Tag = "Target";
        target.Transform.SetParent(holder.Transform);
        var child = engine.CreateObject("child");
        child.Transform.SetParent(target.Transform);
        var world = new World(engine, holder, target, child, target.Add<Marker>(), child.Add<Marker>());
        bool? before = null, after = null;
        engine.CreateObject("destroyer").Add(new Probe(new List<string>(), "d")).DuringFrame = _ =>
        {
            // The same lookup runs before and after Destroy in the same handler. The first answer
            // proves that it can find the target at all; otherwise a false afterwards would mean
            // nothing.
            before = s_lookups[lookup](world);
            target.Destroy();
            after = s_lookups[lookup](world);
        };

        host.Step();

        Assert.True(before);
        Assert.False(after);
        // Asked again once the frame is over, so that the actual removal doesn't bring anything
        // back.
        Assert.False(s_lookups[lookup](world));
    }

    [Fact]
    public void ADestroyedComponentIsGoneWhileItsObjectStays()
    {
        using var host = new HeadlessHost();
        var obj = host.Engine.CreateObject("o");
        var marker = obj.Add<Marker>();
        var other = obj.Add(new Probe(new List<string>(), "p"));
        bool? found = null, alive = null, objectAlive = null;
        // The Probe sits on the same object as the marker, so the object still has a live
        // component after the marker goes.
        other.DuringFrame = _ =>
        {
            marker.Destroy();
            found = obj.Get<Marker>() is not null || host.Engine.Find<Marker>() is not null;
            alive = marker.IsAlive();
            objectAlive = obj.IsAlive();
        };

        host.Step();

        Assert.False(found);
        Assert.False(alive);
        Assert.True(objectAlive);
        Assert.DoesNotContain(marker, obj.Components);
    }

    [Fact]
    public void AComponentNeverAttachedIsNotAlive()
    {
        Assert.False(new Marker().IsAlive());
    }
}

public sealed class DestroyedThingsGetNoFurtherHandlers
{
    private static IEnumerator Ticking(List<string> journal)
    {
        while (true)
        {
            journal.Add("victim:tick");
            yield return null;
        }
    }

    [Fact]
    public void AnObjectDestroyedMidFrameHearsOnlyItsDisablingAndDestructionAtTheEndOfTheFrame()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02);
        var journal = new List<string>();
        var engine = host.Engine;
        var destroyer = engine.CreateObject("destroyer").Add(new Probe(journal, "destroyer"));
        var victimObject = engine.CreateObject("victim");
        var victim = victimObject.Add(new Probe(journal, "victim"));
        var partner = victimObject.Add(new Probe(journal, "partner"));
        victim.StartCoroutine(Ticking(journal));
        // The interval is shorter than the 0.02 s frame, so together with the coroutine the victim
        // has work due in each frame.
        victim.CallRepeating(nameof(Probe.Ping), 0f, 0.01f);
        host.Step();

        var mark = 0;
        destroyer.DuringFrame = _ =>
        {
            victimObject.Destroy();
            victimObject.SendMessage(nameof(Probe.Ping));
            // Neither disabling nor reactivating may change the course of a destroyed object: its
            // disable handler still waits for the end of the frame.
            victim.Enabled = false;
            victimObject.SetActive(true);
            // Taken after the calls above, so what is compared later is what the engine itself
            // delivers from here on.
            mark = journal.Count;
        };
        host.Step();
        // Without this the action would run again in the next step and move the mark past the
        // lines to be checked.
        destroyer.DuringFrame = null;
        host.Step();

        var afterwards = journal.Skip(mark).Where(l => !l.StartsWith("destroyer", StringComparison.Ordinal));
        // Both components are disabled before either is told of its destruction.
        Assert.Equal(new[] { "victim:disable", "partner:disable", "victim:destroyed", "partner:destroyed" }, afterwards);
        // Searches backwards from the first disable line for the nearest end-of-frame line. An
        // index at or beyond the mark shows that it belongs to the same frame as the destruction.
        var endOfFrame = journal.LastIndexOf("destroyer:end", journal.IndexOf("victim:disable"));
        Assert.True(endOfFrame >= mark, "the last handlers come after the frame's end-of-frame handlers");
        // Just the first step counts: the destroyer acts before the partner's frame handler in the
        // second.
        Assert.Equal(1, partner.Frames);
    }
}

public sealed class DelayedDestruction
{
    private sealed class Marker : Behaviour;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATargetStaysUntilItsDelayOfGameTimeHasPassedAndGoesAtTheEndOfThatFrame(bool componentOnly)
    {
        using var host = new HeadlessHost(frameSeconds: 0.1);
        var obj = host.Engine.CreateObject("o");
        var marker = obj.Add<Marker>();
        EngineObject target = componentOnly ? marker : obj;

        host.Engine.Destroy(target, 0.3f);
        // 0.2 s of the 0.3 s delay; the third frame completes it.
        host.Step(2);
        Assert.True(target.IsAlive());
        host.Step();

        Assert.False(target.IsAlive());
        Assert.Null(host.Engine.Find<Marker>());
        // The object goes only when it was itself the target; destroying the component leaves it
        // alive.
        Assert.Equal(!componentOnly, !obj.IsAlive());
    }

    [Fact]
    public void ADelayedDestructionWaitsWhileGameTimeIsFrozen()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1);
        var obj = host.Engine.CreateObject("o");
        obj.Destroy(0.2f);
        host.Engine.Time.Scale = 0f;

        // A full second of frozen frames, five times the delay, must not use any of it up.
        host.Step(10);
        Assert.True(obj.IsAlive());

        host.Engine.Time.Scale = 1f;
        host.Step(2);
        Assert.False(obj.IsAlive());
    }
}
