/*
 * A coroutine waits for the download, then has the live BalanceCentral parse either the new text
 * or its cached copy; timeout and failure logging come from LoadRemoteSettings.
 */
using System.Collections;
using Platform.Core;
using Platform.Services.Web;

namespace Game.Config;

/// <summary>At start-up, downloads the dynamic balance document and hands it to <see cref="BalanceCentral"/>.</summary>
public sealed class LoadBalanceSettings : Behaviour
{
    protected override void OnStart() => StartCoroutine(Load());

    private IEnumerator Load()
    {
        if (BalanceCentral.instance is not { } central)
            yield break;
        var download = TextDownload.Get(Engine, central.DynamicBalanceURL, LoadRemoteSettings.DownloadTimeout);
        yield return download;
        // The central can be destroyed during the wait, so it is checked again.
        if (!central.IsAlive())
            yield break;
        LoadRemoteSettings.Report("balance settings", download);
        // Without text the cache is read directly; UseNewSettings would reach it too, but with a
        // second warning.
        if (!string.IsNullOrEmpty(download.Text))
            central.UseNewSettings(download.Text);
        else
            central.UseCurrentSettings();
    }
}
