using System.Text;
using Game.Core;
using Game.Services.Backend;
using Platform.Core;
using Platform.Logging;
using Platform.Services.Web;

namespace Game.Services.Messages;

/// <summary>
/// Client of the hosted contact and mailing-list service: JSON posts carrying the account's access token
/// in the header named by <see cref="apifield"/>. The token never follows a redirect to another origin and is never logged.
/// </summary>
public sealed class ThirdPartyServices : Behaviour
{
    private static ThirdPartyServices? m_instance;

    public string serviceURL;
    public string apikey;
    public string apifield = "Api-Token";

    static ThirdPartyServices() => StaticReset.Register(() => m_instance = null);

    public ThirdPartyServices()
    {
        serviceURL = BackendSettings.Current.ContactServiceAddress;
        apikey = BackendSettings.Current.ContactApiKey;
    }

    public static ThirdPartyServices? Instance => m_instance.IsAlive() ? m_instance : null;

    protected override void OnCreate()
    {
        if (Instance is not null)
        {
            Destroy();
            return;
        }
        m_instance = this;
        Owner.KeepAcrossScenes();
    }

    protected override void OnStart()
    {
        if (serviceURL.Length > 0 && !serviceURL.EndsWith('/'))
            serviceURL += "/";
    }

    /// <summary>The path resolved against <see cref="serviceURL"/> (RFC 3986); empty without a valid base.</summary>
    public string GetUrl(string path) =>
        Uri.TryCreate(serviceURL, UriKind.Absolute, out var root) && Uri.TryCreate(root, path, out var full) ? full.AbsoluteUri : string.Empty;

    /// <summary>Posts <paramref name="json"/>; the completion gets the error text (empty on success) and the reply text. A failure calls nothing back.</summary>
    public void CallWebService(string path, string json, Action<string, string>? completion)
    {
        var headers = new KeyValuePair<string, string>[] { new(apifield, apikey) };
        var post = HttpPost.Send(Engine, GetUrl(path), Encoding.UTF8.GetBytes(json), "application/json", headers,
            TimeSpan.FromSeconds(BackendSettings.Current.RequestTimeoutSeconds));
        post.Completed += done =>
        {
            if (done.Error is not null)
            {
                Log.Info($"{path}: {done.Error}");
                return;
            }
            completion?.Invoke(string.Empty, Encoding.UTF8.GetString(done.Body ?? []));
        };
    }
}
