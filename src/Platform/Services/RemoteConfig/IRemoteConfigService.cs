namespace Platform.Services.RemoteConfig;

/// <summary>
/// Remote configuration: JSON documents by key, fetched from a server, with the device's cached copy
/// or the game's built-in defaults in their place when the server does not answer well. Every fetch
/// is answered exactly once, on the main thread, within the service's time-out.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Identifier of the environment the documents are fetched from (may be empty).</summary>
    string Environment { get; }

    /// <summary>Origin of the values now held; <see cref="ConfigOrigin.Default"/> until a fetch has answered.</summary>
    ConfigOrigin Origin { get; }

    /// <summary>Raised on the main thread when a fetch has answered; the values are already in place.</summary>
    event Action<RemoteConfigAnswer>? FetchCompleted;

    /// <summary>Chooses the environment later fetches use.</summary>
    void SetEnvironment(string environmentId);

    /// <summary>
    /// Starts a fetch. The attribute records' public fields and properties are sent with the request;
    /// they are read at once, so the caller may change them afterwards.
    /// </summary>
    void Fetch<TUser, TApp>(TUser userAttributes, TApp appAttributes);

    /// <summary>Whether a value is held under <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>The value under <paramref name="key"/> as JSON text, or <paramref name="defaultText"/> when absent.</summary>
    string GetJson(string key, string defaultText = "{}");

    /// <summary>The value under <paramref name="key"/> as a document; empty when absent or not a JSON object.</summary>
    RemoteConfigDocument GetDocument(string key);

    /// <summary>The value under <paramref name="key"/> when it is a whole number in range, else <paramref name="defaultValue"/>.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>The value under <paramref name="key"/> when it is a number, else <paramref name="defaultValue"/>.</summary>
    float GetFloat(string key, float defaultValue = 0f);
}
