using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

public sealed class HandlersRunInFrameOrder
{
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
        using var host = new HeadlessHost(frameSeconds: 0.02);
        var recorder = host.Engine.CreateObject("r").Add<Recorder>();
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
        recorder.Calls.Clear();

        obj.Destroy();

        Assert.False(obj.IsAlive());
        Assert.Null(host.Engine.FindByName("r"));
        Assert.Equal(new[] { "disable", "destroyed" }, recorder.Calls);
        host.Step();
        Assert.Equal(new[] { "disable", "destroyed" }, recorder.Calls);
    }
}
