using Game.Metagame.Shop;
using Game.Services;
using Platform.Core;
using Platform.Logging;

namespace Game.Metagame;

/// <summary>Opens the store's help article about purchases on the store's support site (configured in the shop's figures).</summary>
public sealed class PopUp0Position : Behaviour
{
    public const string HelpPath = "/googleplay/answer/3129346";
    public const string HelpQuery = "hl=en";

    /// <summary>The help article's address on <paramref name="site"/>, or null without a site.</summary>
    public static string? HelpAddress(string site) =>
        string.IsNullOrEmpty(site) ? null : site.TrimEnd('/') + HelpPath + "?" + HelpQuery;

    public void ClickOpen()
    {
        if (HelpAddress(ShopSettings.Current.SupportSite) is not { } address || !Browser.Current.Open(address))
            Log.Warning("The store's help page could not be opened");
    }
}
