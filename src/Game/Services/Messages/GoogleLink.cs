using Game.Services.Backend;

namespace Game.Services.Messages;

/// <summary>Opens the configured web search site.</summary>
public sealed class GoogleLink : LinkProcess
{
    public override string processName => "Google";

    public override void Execute() => Browser.Current.Open(BackendSettings.Current.SearchAddress);
}
