using Platform.Core;

namespace Game.Level.Effects;

/// <summary>Makes a bloom setting with its switch overridden when it first runs, and keeps nothing of it, so nothing changes on screen.</summary>
public sealed class BloomControllerPingPong : Behaviour
{
    public bool enabledOverride = true;

    protected override void OnStart()
    {
        _ = new BloomSetting(enabledOverride);
    }

    private sealed record BloomSetting(bool Enabled);
}
