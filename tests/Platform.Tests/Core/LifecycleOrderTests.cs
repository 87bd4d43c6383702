/*
 * Pins when and in what order a behaviour's handlers run, by advancing a headless host frame by
 * frame and comparing recorded handler names with literal lists. Each test builds its own host,
 * creates objects through its engine, adds recording behaviours and calls Step, so nothing carries
 * over from one test to the next. On an active object made between frames, create and enable are
 * expected inside Add, while start waits for the next Step; assertions placed before and after a
 * Step tell the two apart. Where only later calls matter, the journal is cleared once the set-up
 * is done.
 */
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

public sealed class HandlersRunInFrameOrder
{
    /// <summary>
    /// Keeps its own list and needs no constructor arguments, so it can be made by the
    /// parameterless form of Add; Probe needs a journal and a label and has to be passed in
    /// ready-made.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; } = new();
        protected override void OnCreate() => Calls.Add("create");
        protected override void OnEnable() => Calls.Add("enable");
        protected override void OnStart() => Calls.Add("start");
        protected override void OnFixedStep() => Calls.Add("fixed");
        protected override void OnFrame() => Calls.Add("frame");
        protected override void OnAfterFrame() => Calls.Add("after");
        protected override void OnEndOfFrame() => Calls.Add("end");
        protected override void OnDisable() => Calls.Add("disable");
        protected override void OnDestroyed() => Calls.Add("destroyed");
    }

    [Fact]
    public void CreationRunsInsideAddAndStartPrecedesTheFirstFrame()
    {
        // The expected list holds "fixed" exactly once, so a frame of this length has to carry one
        // fixed step, neither none nor two.
        using var host = new HeadlessHost(frameSeconds: 0.02);
        var recorder = host.Engine.CreateObject("r").Add<Recorder>();
        // Read before any Step, so both entries can only come from the Add call above.
        Assert.Equal(new[] { "create", "enable" }, recorder.Calls);

        host.Step();

        Assert.Equal(new[] { "create", "enable", "start", "fixed", "frame", "after", "end" }, recorder.Calls);
    }

    [Fact]
    public void DestroyedObjectReadsAbsentAtOnceAndGetsItsLastHandlersAtTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        var obj = host.Engine.CreateObject("r");
        var recorder = obj.Add<Recorder>();
        host.Step();
        // Drops the entries from creation and the first frame, so the comparisons below see
        // nothing but the teardown.
        recorder.Calls.Clear();

        obj.Destroy();

        Assert.False(obj.IsAlive());
        Assert.Null(host.Engine.FindByName("r"));
        Assert.Equal(new[] { "disable", "destroyed" }, recorder.Calls);
        // A further frame must add nothing: neither teardown handler is repeated and no frame
        // handler reaches the destroyed behaviour.
        host.Step();
        Assert.Equal(new[] { "disable", "destroyed" }, recorder.Calls);
    }
}

public sealed class StartOrderFollowsTheScene
{
    /// <summary>
    /// Each row is the handler part of a journal entry; the same scene is built again for each, so
    /// all three handlers must follow the same order.
    /// </summary>
    [Theory]
    [InlineData("create")]
    [InlineData("enable")]
    [InlineData("start")]
    public void ALoadedSceneRunsItsHandlersParentFirstInSiblingOrderWhateverOrderItWasBuiltIn(string handler)
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        // The child's probe is added first and gets its parent only near the end. If create ran
        // inside Add here, "child" would head the list, so the expected order holds only when the
        // handlers wait until the builder has finished the tree.
        host.Engine.Scenes.Register("scene", (engine, _) =>
        {
            var first = engine.CreateObject("first");
            var child = engine.CreateObject("child");
            child.Add(new Probe(journal, "child"));
            var parent = engine.CreateObject("parent");
            parent.Add(new Probe(journal, "parent.a"));
            parent.Add(new Probe(journal, "parent.b"));
            // Moves "child" below "parent", which leaves "first" and "parent" as roots. Walking
            // parents before children then gives first, parent.a, parent.b, child, with the two
            // probes on one object in the order they were added.
            child.Transform.SetParent(parent.Transform);
            first.Add(new Probe(journal, "first"));
        });

        host.Engine.Scenes.Load("scene");
        host.Step();

        // For "create", the entry "parent.a:create" passes the filter and is cut at the colon to
        // "parent.a". A handler that ran twice would lengthen the list and fail the comparison as
        // well.
        var order = journal.Where(l => l.EndsWith(":" + handler, StringComparison.Ordinal)).Select(l => l.Split(':')[0]);
        Assert.Equal(new[] { "first", "parent.a", "parent.b", "child" }, order);
    }

    [Fact]
    public void ObjectsMadeBetweenFramesStartInTheOrderTheySitInTheScene()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var engine = host.Engine;
        var a = engine.CreateObject("a");
        var b = engine.CreateObject("b");
        // The probe on "b" is added before the one on "a", so order of adding would give b, a, c.
        // The test expects a, then its child b, then the later root c.
        b.Add(new Probe(journal, "b"));
        a.Add(new Probe(journal, "a"));
        b.Transform.SetParent(a.Transform);
        var c = engine.CreateObject("c");
        c.Add(new Probe(journal, "c"));

        host.Step();

        Assert.Equal(new[] { "a:start", "b:start", "c:start" }, journal.Where(l => l.EndsWith(":start", StringComparison.Ordinal)));
    }
}

public sealed class ActivationDrivesTheHandlers
{
    [Fact]
    public void AnInactiveObjectIsCreatedOnlyWhenFirstActivatedAndStartsBeforeItsFirstFrame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = host.Engine.CreateObject("o");
        // Must come before Add: on an active object Add would run create and enable at once and
        // the journal would not stay empty.
        obj.SetActive(false);
        obj.Add(new Probe(journal, "p"));
        host.Step();
        Assert.Empty(journal);

        obj.SetActive(true);
        // Checked before the next Step, so create and enable must come from SetActive itself.
        Assert.Equal(new[] { "p:create", "p:enable" }, journal);
        host.Step();
        // Take(5) leaves out the after and end entries; what counts is that start precedes the
        // first fixed and frame handlers.
        Assert.Equal(new[] { "p:create", "p:enable", "p:start", "p:fixed", "p:frame" }, journal.Take(5));
    }

    [Fact]
    public void DeactivatingAParentDisablesItsChildrenAndReactivatingDoesNotCreateOrStartThemAgain()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = host.Engine.CreateObject("parent");
        var child = host.Engine.CreateObject("child");
        child.Transform.SetParent(parent.Transform);
        var probe = child.Add(new Probe(journal, "child"));
        host.Step();
        journal.Clear();

        parent.SetActive(false);
        // The child's own flag is untouched by its parent; only the state combined over its
        // ancestors turns false, and the probe's state follows that.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(probe.IsActiveAndEnabled);
        host.Step();
        parent.SetActive(true);
        host.Step();

        // The journal was cleared before the parent was switched off, so enable sitting directly
        // after disable also shows that the Step in between reached no handler of the child.
        Assert.Equal("child:disable", journal[0]);
        Assert.Equal("child:enable", journal[1]);
        Assert.DoesNotContain("child:create", journal);
        Assert.DoesNotContain("child:start", journal);
        // Clearing the journal does not reset Frames: one frame before the parent went inactive,
        // none while it was, and one after make 2.
        Assert.Equal(2, probe.Frames);
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDeactivatesTheObject()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var hidden = host.Engine.CreateObject("hidden");
        hidden.SetActive(false);
        var obj = host.Engine.CreateObject("o");
        obj.Add(new Probe(journal, "p"));

        obj.Transform.SetParent(hidden.Transform);

        Assert.False(obj.ActiveInHierarchy);
        // No Step has run, so the last entry being disable shows that SetParent itself delivers
        // it.
        Assert.Equal("p:disable", journal[^1]);
    }
}

public sealed class ABehavioursOwnEnabledFlag
{
    [Fact]
    public void DisablingStopsItsFrameHandlersWhileTheObjectAndItsOtherBehavioursRunOn()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = host.Engine.CreateObject("o");
        var off = obj.Add(new Probe(journal, "off"));
        var on = obj.Add(new Probe(journal, "on"));
        host.Step();

        off.Enabled = false;
        host.Step(2);
        off.Enabled = true;
        host.Step();

        // Four frames run in all. "off" misses the two in the middle, giving 1 + 0 + 1 = 2, while
        // "on" gets 1 + 2 + 1 = 4.
        Assert.Equal(2, off.Frames);
        Assert.Equal(4, on.Frames);
        Assert.True(obj.ActiveInHierarchy);
        Assert.Single(journal, "off:start");
        Assert.Single(journal, "off:disable");
        // One enable comes from Add and one from switching the flag back on; start, by contrast,
        // must not be repeated.
        Assert.Equal(2, journal.Count(l => l == "off:enable"));
    }

    [Fact]
    public void TurningABehaviourOffAndOnBetweenTwoFramesKeepsOneFrameHandlerAFrame()
    {
        using var host = new HeadlessHost();
        var probe = host.Engine.CreateObject("o").Add(new Probe(new List<string>(), "p"));
        host.Step();

        // With no frame between the two assignments, a behaviour entered twice for frame calls
        // would be called twice a frame. One frame before and three after must give 4, not 7.
        probe.Enabled = false;
        probe.Enabled = true;
        host.Step(3);

        Assert.Equal(4, probe.Frames);
    }

    [Fact]
    public void ABehaviourDisabledBeforeItsFirstFrameStartsWhenEnabled()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var probe = host.Engine.CreateObject("o").Add(new Probe(journal, "p"));
        // Add has already run create and enable, but start is still due. It must be held back
        // while the flag is off and run once, in the first frame after it is on again.
        probe.Enabled = false;
        host.Step();
        Assert.DoesNotContain("p:start", journal);

        probe.Enabled = true;
        host.Step();

        Assert.Single(journal, "p:start");
        Assert.Equal(1, probe.Frames);
    }
}

public sealed class ComponentsAddedAndRemovedAtRunTime
{
    [Fact]
    public void AComponentAddedDuringAFrameIsCreatedAtOnceAndStartsOnTheNextFrameBeforeItsFirstFrameHandler()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = host.Engine.CreateObject("o");
        Probe? added = null;
        obj.Add(new Probe(journal, "host")).DuringFrame = p =>
        {
            // The callback runs again in the second frame; the null check keeps it from adding a
            // second probe.
            if (added is null)
            {
                added = p.Owner.Add(new Probe(journal, "added"));
                // Marks the moment Add came back. The entries for create and enable must stand
                // before it, which proves they ran inside the call even in the middle of a frame.
                journal.Add("added returned");
            }
        };

        host.Step(2);

        var mine = journal.Where(l => l.StartsWith("added", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "added:create", "added:enable", "added returned", "added:start", "added:fixed", "added:frame" }, mine.Take(6));
        // Two frames ran, but the probe joined during the first and must not get that frame's
        // handler, so it counts only the second.
        Assert.Equal(1, added!.Frames);
    }

    [Fact]
    public void DestroyingOneComponentLeavesTheObjectAndItsOtherComponentsRunning()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = host.Engine.CreateObject("o");
        var keep = obj.Add(new Probe(journal, "keep"));
        var drop = obj.Add(new Probe(journal, "drop"));
        host.Step();

        // "keep" was added first and so gets its frame handler before "drop". Destroying "drop"
        // there must also cost it the handler it was due in that same frame, which is why its
        // count stays at 1.
        keep.DuringFrame = _ => drop.Destroy();
        host.Step();
        // Without this the third frame would call Destroy on "drop" again.
        keep.DuringFrame = null;
        host.Step();

        Assert.Same(keep, obj.Get<Probe>());
        Assert.Single(obj.GetAll<Probe>());
        Assert.Equal(3, keep.Frames);
        Assert.Equal(1, drop.Frames);
        // The prefix "drop:d" picks out disable and destroyed and leaves out entries such as
        // "drop:create" and "drop:frame".
        Assert.Equal(new[] { "drop:disable", "drop:destroyed" }, journal.Where(l => l.StartsWith("drop:d", StringComparison.Ordinal)));
    }
}

public sealed class ApplicationHandlersReachLiveComponents
{
    [Fact]
    public void PauseFocusAndQuitReachActiveBehavioursButNotInactiveOrDestroyedOnes()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var engine = host.Engine;
        engine.CreateObject("live").Add(new Probe(journal, "live"));
        var hidden = engine.CreateObject("hidden");
        hidden.Add(new Probe(journal, "hidden"));
        hidden.SetActive(false);
        var gone = engine.CreateObject("gone");
        var goneProbe = gone.Add(new Probe(journal, "gone"));
        // Runs in the frame handler, so one probe is destroyed and all three notices are raised
        // within a single frame. The destroyer is an active behaviour itself and must hear its own
        // notices.
        engine.CreateObject("destroyer").Add(new Probe(journal, "destroyer")).DuringFrame = p =>
        {
            goneProbe.Destroy();
            engine.SetPaused(true);
            engine.SetFocused(false);
            engine.Quit();
        };
        // Removes the set-up entries, including the disable written when "hidden" was deactivated.
        journal.Clear();

        host.Step();

        var heard = journal.Where(l => l.Contains("pause") || l.Contains("focus") || l.Contains("quit")).ToList();
        // Entries are grouped by notice, not by behaviour: each notice reaches "live" and then
        // "destroyer", in creation order, before the next one starts.
        Assert.Equal(new[] { "live:pause True", "destroyer:pause True", "live:focus False", "destroyer:focus False", "live:quit", "destroyer:quit" }, heard);
        Assert.True(engine.QuitRequested);
    }
}
