using Platform.Core;

namespace Platform.Tests.Core;

/// <summary>A behaviour that writes each handler it gets into a shared journal as "label:handler".</summary>
internal sealed class Probe(List<string> journal, string label) : Behaviour
{
    public List<string> Journal { get; } = journal;
    public string Label { get; } = label;

    /// <summary>Extra work done inside the frame handler, after it was noted.</summary>
    public Action<Probe>? DuringFrame { get; set; }

    public int Frames { get; private set; }

    private void Note(string what) => Journal.Add($"{Label}:{what}");

    protected override void OnCreate() => Note("create");
    protected override void OnEnable() => Note("enable");
    protected override void OnStart() => Note("start");
    protected override void OnFixedStep() => Note("fixed");

    protected override void OnFrame()
    {
        Frames++;
        Note("frame");
        DuringFrame?.Invoke(this);
    }

    protected override void OnAfterFrame() => Note("after");
    protected override void OnEndOfFrame() => Note("end");
    protected override void OnDisable() => Note("disable");
    protected override void OnDestroyed() => Note("destroyed");
    protected override void OnQuit() => Note("quit");
    protected override void OnPause(bool paused) => Note($"pause {paused}");
    protected override void OnFocus(bool focused) => Note($"focus {focused}");

    // receivers for named messages and delayed calls
    public void Ping() => Note("ping");
    public void Ping(float amount) => Note(FormattableString.Invariant($"ping {amount}"));
    public void Pong() => Note("pong");
}
