using System.Collections;
using Game.Core.Settings;
using Platform.Core;
using Platform.Logging;
using Platform.Services.Web;
using Platform.Storage;

namespace Game.Services.Backend;

/// <summary>Looks the player's country up once and keeps it under "CountryCode" for the developer messages.</summary>
public sealed class LocationManager : Behaviour
{
    public const string CountryCodeKey = "CountryCode";

    /// <summary>The address last asked; kept for the developer overlay, never logged.</summary>
    public string url = string.Empty;

    protected override void OnStart() => StartCoroutine(LookUp());

    private IEnumerator LookUp()
    {
        var settings = SettingsStore.Shared;
        if (settings.HasKey(CountryCodeKey))
            yield break;
        var service = BackendSettings.Current.LocationServiceAddress;
        url = service.Length == 0 ? string.Empty : service + TarvokManager.CountryPath + GameSettings.Current.BundleId;
        var download = TextDownload.Get(Engine, url, TimeSpan.FromSeconds(BackendSettings.Current.RequestTimeoutSeconds));
        yield return download;
        if (string.IsNullOrEmpty(download.Text))
        {
            Log.Info("NO INTERNET, NO MESSAGE, OR JUST A PROBLEM");
            yield break;
        }
        Log.Info(download.Text);
        if (TarvokManager.ReadCountry(download.Text) is { } country)
            settings.SetString(CountryCodeKey, country);
    }
}
