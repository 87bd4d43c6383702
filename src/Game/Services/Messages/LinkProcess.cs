namespace Game.Services.Messages;

/// <summary>An action run when a link of a rich text is tapped; <see cref="processName"/> is the link id it answers.</summary>
public abstract class LinkProcess
{
    public abstract string processName { get; }

    public abstract void Execute();

    public virtual event Action? RaiseEvent;

    // no action raises it; kept so a subscriber compiles against every action alike
    protected void OnRaise() => RaiseEvent?.Invoke();
}
