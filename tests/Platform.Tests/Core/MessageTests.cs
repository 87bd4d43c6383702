/*
 * Checks messages sent by method name to an object, up through its parents or down through its
 * children: who receives them, in what order, and how the argument selects an overload. Tests
 * place receivers on scene objects, usually clear the journal of creation entries, send a message
 * and compare what was written. Further cases cover a missing receiver, one that throws, one that
 * is an iterator and one that changes the scene during delivery. Log capture is opened before the
 * send whose log lines are examined.
 */
using System.Collections;
using Platform.Core;
using Platform.Hosting;
using Platform.Logging;

namespace Platform.Tests.Core;

public sealed class NamedMessagesReachReceivers
{
    private sealed class Tree
    {
        public List<string> Journal { get; } = new();
        public SceneObject Top { get; }
        public SceneObject Middle { get; }

        // top → [middle → [bottom, hidden (inactive)], side]
        public Tree(Engine engine)
        {
            Top = Make(engine, "top", null);
            Middle = Make(engine, "middle", Top);
            Make(engine, "bottom", Middle);
            // Deactivated only after it is attached and has its probe, so the journal already
            // holds create, enable and disable entries; tests clear it before sending.
            Make(engine, "hidden", Middle).SetActive(false);
            Make(engine, "side", Top);
        }

        private SceneObject Make(Engine engine, string name, SceneObject? parent)
        {
            var o = engine.CreateObject(name);
            o.Add(new Probe(Journal, name));
            if (parent is not null)
                o.Transform.SetParent(parent.Transform);
            return o;
        }
    }

    /// <summary>
    /// Lets one theory cover all three ways of sending. Any word other than the two named cases
    /// broadcasts, so a misspelt row would broadcast too.
    /// </summary>
    private static void Send(SceneObject target, string how, string message, object? argument = null, bool requireReceiver = false)
    {
        switch (how)
        {
            case "to the object": target.SendMessage(message, argument, requireReceiver); break;
            case "upwards": target.SendMessageUpwards(message, argument, requireReceiver); break;
            default: target.BroadcastMessage(message, argument, requireReceiver); break;
        }
    }

    /// <summary>
    /// Sending from the middle of the tree shows the limits of each way: "side" is never reached,
    /// "bottom" only by a broadcast, "top" only upwards, and "hidden" not at all because it is
    /// inactive.
    /// </summary>
    [Theory]
    [InlineData("to the object", "middle:ping")]
    [InlineData("upwards", "middle:ping", "top:ping")]
    [InlineData("broadcast", "middle:ping", "bottom:ping")]
    public void AMessageReachesTheObjectAndThenItsParentsOrItsActiveChildren(string how, params string[] expected)
    {
        using var host = new HeadlessHost();
        var tree = new Tree(host.Engine);
        tree.Journal.Clear();

        Send(tree.Middle, how, nameof(Probe.Ping));

        Assert.Equal(expected, tree.Journal);
    }

    /// <summary>
    /// Probe has a Ping without parameters and one taking a float. The int 3 and the double 4.0 are
    /// converted and reach the float one, written as "ping 3" and "ping 4"; null and a string do
    /// not fit a float and fall back to the one without parameters.
    /// </summary>
    [Theory]
    [InlineData(null, "ping")]
    [InlineData(2.5f, "ping 2.5")]
    [InlineData(3, "ping 3")]
    [InlineData(4.0, "ping 4")]
    [InlineData("text", "ping")]
    public void OneArgumentPicksTheReceiverThatTakesItAndNumbersCrossTypes(object? argument, string expected)
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = host.Engine.CreateObject("o");
        obj.Add(new Probe(journal, "o"));
        journal.Clear();

        obj.SendMessage(nameof(Probe.Ping), argument);

        Assert.Equal("o:" + expected, Assert.Single(journal));
    }

    [Theory]
    [InlineData("to the object")]
    [InlineData("upwards")]
    [InlineData("broadcast")]
    public void AMessageNobodyAnswersIsIgnoredUnlessAReceiverIsRequired(string how)
    {
        using var host = new HeadlessHost();
        var tree = new Tree(host.Engine);
        tree.Journal.Clear();
        using var log = Log.Capture();

        Send(tree.Middle, how, "Explode");
        Assert.Empty(log.Lines);

        Send(tree.Middle, how, "Explode", requireReceiver: true);
        // Exactly one error is expected per send, even when going upwards or broadcasting visits
        // several objects without an answer.
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("Explode", line.Text, StringComparison.Ordinal);
        Assert.Empty(tree.Journal);
    }

    [Fact]
    public void DisabledBehavioursStillAnswerButInactiveAndDestroyedObjectsDoNot()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var engine = host.Engine;
        var disabled = engine.CreateObject("disabled");
        disabled.Add(new Probe(journal, "disabled")).Enabled = false;
        var inactive = engine.CreateObject("inactive");
        inactive.Add(new Probe(journal, "inactive"));
        inactive.SetActive(false);
        var destroyed = engine.CreateObject("destroyed");
        destroyed.Add(new Probe(journal, "destroyed"));
        engine.CreateObject("sender").Add(new Probe(journal, "sender")).DuringFrame = _ =>
        {
            // The object is destroyed in the same callback that then messages it, so it must fall
            // silent at once and not only after the frame.
            destroyed.Destroy();
            foreach (var target in new[] { disabled, inactive, destroyed })
                target.SendMessage(nameof(Probe.Ping), requireReceiver: false);
        };
        host.Step();

        Assert.Single(journal, l => l.EndsWith(":ping", StringComparison.Ordinal));
        Assert.Contains("disabled:ping", journal);
    }

    private sealed class Faulty : Behaviour
    {
        public void Ping() => throw new InvalidOperationException("broken receiver");
    }

    [Fact]
    public void AReceiverThatThrowsIsLoggedAndTheOthersStillGetTheMessage()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = host.Engine.CreateObject("o");
        // Added before the probe, so the exception is thrown while the probe is still waiting for
        // its turn.
        obj.Add<Faulty>();
        obj.Add(new Probe(journal, "o"));
        journal.Clear();
        using var log = Log.Capture();

        obj.SendMessage(nameof(Probe.Ping), requireReceiver: true);

        Assert.Equal(["o:ping"], journal);
        Assert.True(log.Contains("broken receiver", LogLevel.Error));
        // A receiver that throws has still answered, so requiring a receiver must not add a
        // complaint that there was none.
        Assert.False(log.Contains("no receiver"));
    }

    private sealed class Fuse : Behaviour
    {
        public List<string> Steps { get; } = new();

        public IEnumerator Explode(float delay)
        {
            Steps.Add("lit");
            yield return Platform.Coroutines.Wait.Seconds(delay);
            Steps.Add("boom");
        }
    }

    [Fact]
    public void AnIteratorMethodAnswersByRunningAsACoroutine()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1);
        var fuse = host.Engine.CreateObject("o").Add<Fuse>();

        fuse.Owner.SendMessage(nameof(Fuse.Explode), 0.2f);
        // The body runs up to its first yield within SendMessage, so "lit" is there before any
        // frame. The wait of 0.2 seconds then takes two frames of 0.1 each.
        Assert.Equal(["lit"], fuse.Steps);
        host.Step(2);

        Assert.Equal(["lit", "boom"], fuse.Steps);
    }

    /// <summary>
    /// Runs a callback in the middle of receiving Ping, which lets a test send messages and change
    /// components while a delivery is under way.
    /// </summary>
    private sealed class Relay(List<string> journal, string label) : Behaviour
    {
        public Action? OnPing { get; set; }

        public void Ping()
        {
            journal.Add(label + ":ping");
            OnPing?.Invoke();
        }

        public void Pong() => journal.Add(label + ":pong");
    }

    [Fact]
    public void AReceiverThatMessagesAgainAndChangesComponentsLeavesTheOuterDeliveryWhole()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var engine = host.Engine;
        var top = engine.CreateObject("top");
        var first = top.Add(new Relay(journal, "first"));
        var second = top.Add(new Relay(journal, "second"));
        var third = top.Add(new Relay(journal, "third"));
        var child = engine.CreateObject("child");
        child.Transform.SetParent(top.Transform);
        child.Add(new Relay(journal, "child"));
        // the first receiver sends messages of its own, on this tree and up from the child, removes a receiver
        // the outer delivery has yet to reach and adds one it has not seen
        first.OnPing = () =>
        {
            // Makes the callback work once only, so another Ping to this receiver would not repeat
            // the changes.
            first.OnPing = null;
            // This broadcast writes first, second, third, child; the upward send below writes
            // child, first, second, third. All eight entries land before the outer delivery goes
            // on.
            top.BroadcastMessage(nameof(Relay.Pong));
            child.SendMessageUpwards(nameof(Relay.Pong));
            third.Destroy();
            top.Add(new Relay(journal, "late"));
        };

        top.BroadcastMessage(nameof(Relay.Ping));

        // After the nested entries the outer broadcast resumes with "second" and then "child".
        // "third" is skipped because it was destroyed before its turn, and "late" because it
        // joined after the delivery had begun.
        Assert.Equal(
            ["first:ping", "first:pong", "second:pong", "third:pong", "child:pong", "child:pong", "first:pong", "second:pong", "third:pong",
             "second:ping", "child:ping"],
            journal);
        Assert.False(second.IsDestroyed);
    }
}
