using System.Collections;
using Game.Core.Settings;
using Platform.Core;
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
        if (!string.IsNullOrEmpty(download.Text))
            central.UseNewSettings(download.Text);
        else
            central.UseCurrentSettings();
    }

    internal static TimeSpan DownloadTimeout => TimeSpan.FromSeconds(Math.Clamp(GameSettings.Current.DownloadTimeoutSeconds, 0.1, 60));
}
