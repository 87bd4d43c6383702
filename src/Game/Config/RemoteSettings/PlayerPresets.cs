using Platform.Core;

namespace Game.Config.RemoteSettings;

/// <summary>A scene marker of the older player presets; it has no values and does nothing.</summary>
public sealed class PlayerPresets : Behaviour
{
}
