namespace Platform.Services.RemoteConfig;

/// <summary>Where the values of a fetch answer came from.</summary>
public enum ConfigOrigin
{
    /// <summary>The built-in defaults the game supplied (no fresh answer and no usable cache).</summary>
    Default = 0,

    /// <summary>Values kept on the device from an earlier good answer.</summary>
    Cached = 1,

    /// <summary>Fresh values from the server.</summary>
    Remote = 2,
}
