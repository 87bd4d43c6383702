using Platform.Core;

namespace Game.Config.RemoteSettings;

/// <summary>Holder of the player speed the older remote settings once set; it does nothing each frame.</summary>
public sealed class RemoteSettingsManager : Behaviour
{
    public float REMOTE_playerSpeed = 10f;
}
