using System.Collections;
using Platform.Core;
using Platform.Hosting;
using Platform.Logging;

namespace Platform.Tests.Coroutines;

public sealed class CoroutinesStartAndStopByName
{
    [Fact]
    public void SeveralRoutinesOfOneNameRunAndStoppingByNameEndsAllOfThemButNoOther()
    {
        using var host = new HeadlessHost();
        var runner = host.Engine.CreateObject("runner").Add<Runner>();
        runner.StartCoroutine(nameof(Runner.Counting), "a");
        runner.StartCoroutine(nameof(Runner.Counting), "b");
        // The name belongs to the way a routine was started: this one gets the same iterator as a
        // ready-made enumerator, so stopping "Counting" by name leaves it running.
        runner.StartCoroutine(runner.Counting("plain"));
        host.Step();

        runner.StopCoroutine(nameof(Runner.Counting));
        runner.Steps.Clear();
        host.Step(2);

        Assert.Equal(["plain2@2", "plain3@3"], runner.Steps);
        Assert.Equal(1, runner.RunningCoroutineCount);
    }

    [Fact]
    public void AStopFromInsideTheRoutineEndsItAtOnce()
    {
        using var host = new HeadlessHost();
        var runner = host.Engine.CreateObject("runner").Add<Runner>();
        IEnumerator SelfStopping()
        {
            runner.Note("before");
            runner.StopCoroutine(nameof(Runner.Waiting));
            runner.StopAllCoroutines();
            runner.Note("after stop");
            // Stopping does not interrupt the step in progress: the code runs on to this yield,
            // and the routine is then not resumed.
            yield return null;
            runner.Note("never");
        }

        runner.StartCoroutine(SelfStopping());
        host.Step(2);

        Assert.Equal(["before@0", "after stop@0"], runner.Steps);
    }

    [Fact]
    public void AnUnknownNameIsLoggedAndStartsNothing()
    {
        using var host = new HeadlessHost();
        var runner = host.Engine.CreateObject("runner").Add<Runner>();
        using var log = Log.Capture();

        Assert.Null(runner.StartCoroutine("Countin", "a"));

        Assert.True(log.Contains("Countin", LogLevel.Error));
        Assert.Equal(0, runner.RunningCoroutineCount);
    }

    [Fact]
    public void StartingOnAnInactiveObjectIsRefusedWithAWarning()
    {
        using var host = new HeadlessHost();
        var obj = host.Engine.CreateObject("runner");
        var runner = obj.Add<Runner>();
        obj.SetActive(false);
        using var log = Log.Capture();

        // A refused start returns a handle that is already done, not null as for an unknown name,
        // and not even the first step runs.
        var routine = runner.StartCoroutine(runner.Counting("x"));

        Assert.True(routine.IsDone);
        Assert.Empty(runner.Steps);
        Assert.True(log.Contains("inactive", LogLevel.Warning));
    }

    [Fact]
    public void ARoutineThatThrowsIsLoggedAndEndsAloneWithoutStoppingItsBehaviour()
    {
        using var host = new HeadlessHost();
        var runner = host.Engine.CreateObject("runner").Add<Runner>();
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("broken routine");
        }
        var failing = runner.StartCoroutine(Failing());
        // Its notes n1 and n2 show that the exception thrown in frame 1 ended nothing but the
        // routine that threw it.
        runner.StartCoroutine(runner.Counting("n"));
        using var log = Log.Capture();

        host.Step(2);

        Assert.True(failing.IsDone);
        Assert.True(log.Contains("broken routine", LogLevel.Error));
        Assert.Equal(["n0@0", "n1@1", "n2@2"], runner.Steps);
    }

    public static TheoryData<string, bool> Endings => new()
    {
        { "object deactivated", true },
        { "parent deactivated", true },
        { "object destroyed", true },
        { "behaviour destroyed", true },
        { "behaviour disabled", false },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void RoutinesEndWithTheirObjectButNotWhenOnlyTheBehaviourIsDisabled(string what, bool ends)
    {
        using var host = new HeadlessHost();
        var parent = host.Engine.CreateObject("parent");
        var obj = host.Engine.CreateObject("runner");
        obj.Transform.SetParent(parent.Transform);
        var runner = obj.Add<Runner>();
        runner.StartCoroutine(nameof(Runner.Counting), "n");
        runner.StartCoroutine(runner.Counting("m"));
        host.Step();

        switch (what)
        {
            case "object deactivated": obj.SetActive(false); break;
            case "parent deactivated": parent.SetActive(false); break;
            case "object destroyed": obj.Destroy(); break;
            case "behaviour destroyed": runner.Destroy(); break;
            default: runner.Enabled = false; break;
        }
        // Only notes from after the change are counted. With the behaviour disabled, two routines
        // take one step in each of two frames, hence 4; in the other cases no step may follow.
        runner.Steps.Clear();
        host.Step();
        // coming back does not revive what ended
        obj.SetActive(true);
        parent.SetActive(true);
        host.Step();

        Assert.Equal(ends ? 0 : 4, runner.Steps.Count);
        Assert.Equal(ends ? 0 : 2, runner.RunningCoroutineCount);
    }
}
