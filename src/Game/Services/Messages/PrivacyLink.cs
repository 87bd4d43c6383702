/*
 * Opens the configured privacy page when LinkProcessor is given the id "Privacy".
 */
using Game.Services.Backend;

namespace Game.Services.Messages;

public sealed class PrivacyLink : LinkProcess
{
    public override string processName => "Privacy";

    public override void Execute() => Browser.Current.Open(BackendSettings.Current.PrivacyAddress);
}
