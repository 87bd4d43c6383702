/*
 * Opens the configured terms page when LinkProcessor is given the id "ToS".
 */
using Game.Services.Backend;

namespace Game.Services.Messages;

public sealed class TOSLink : LinkProcess
{
    public override string processName => "ToS";

    public override void Execute() => Browser.Current.Open(BackendSettings.Current.TermsAddress);
}
