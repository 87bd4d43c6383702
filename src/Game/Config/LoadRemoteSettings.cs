using System.Collections;
using Game.Core.Settings;
using Platform.Core;
using Platform.Logging;
using Platform.Services.Web;

namespace Game.Config;

/// <summary>At start-up, downloads the older remote settings document and hands it to <see cref="RemoteSettingsCentral"/>.</summary>
public sealed class LoadRemoteSettings : Behaviour
{
    protected override void OnStart() => StartCoroutine(Load());

    private IEnumerator Load()
    {
        if (RemoteSettingsCentral.instance is not { } central)
            yield break;
        var download = TextDownload.Get(Engine, central.RemoteSettingsURL, DownloadTimeout);
        yield return download;
        if (!central.IsAlive())
            yield break;
        LoadRemoteSettings.Report("remote settings", download);
        if (!string.IsNullOrEmpty(download.Text))
            central.UseNewSettings(download.Text);
        else
            central.UseCurrentSettings();
    }

    // One line per download that brought nothing: its status or reason, never the address (a setting).
    internal static void Report(string document, TextDownload download)
    {
        if (download.Error is null)
            return;
        if (download.Error == "offline")
            Log.Info($"The {document} were not downloaded (offline); the cached ones are used");
        else
            Log.Warning($"The {document} could not be downloaded ({download.Error}); the cached ones are used");
    }

    internal static TimeSpan DownloadTimeout => TimeSpan.FromSeconds(Math.Clamp(GameSettings.Current.DownloadTimeoutSeconds, 0.1, 60));
}
