using System.Net;
using Game.Core.Settings;
using Game.Frontend.StandIns;
using Game.Services;
using Platform.Core;
using Platform.Logging;

namespace Game.Frontend.RateUs;

/// <summary>Where the rate-us answers lead: the game's store page and the feedback e-mail to the studio.</summary>
public static class RateUsLinks
{
    public const string Subject = "Customer Feedback";
    public const string BodyStart = "Tell us what you think about our game, send suggestions and ideas!, and feel free to report bugs!\nBundleID ";

    /// <summary>The store's page of this game: the configured store address, "store/apps/details?id=" and the package.</summary>
    public static string StorePageAddress()
    {
        var store = ServiceSettings.Current.StorePage.Trim();
        if (store.Length > 0 && !store.EndsWith('/'))
            store += "/";
        return store + "store/apps/details?id=" + Escape(GameSettings.Current.BundleId);
    }

    /// <summary>The "mailto:" address of the feedback e-mail, subject and body filled in.</summary>
    public static string FeedbackMailAddress() =>
        "mailto:" + StudioSettings.Instance.Email + "?subject=" + Escape(Subject) + "&body=" +
        Escape(BodyStart + GameSettings.Current.BundleId + " " + ApplicationInfo.Version + ", BVC " + ReadLoadBVC.BVC);

    /// <summary>Form encoding of URLs, with every "+" then written as "%20".</summary>
    public static string Escape(string text) => WebUtility.UrlEncode(text).Replace("+", "%20", StringComparison.Ordinal);

    public static void OpenStorePage()
    {
        Log.Info("RateUs: store page");
        if (!Browser.Current.Open(StorePageAddress()))
            Log.Warning("The store page is not set or could not be opened");
    }

    public static void SendFeedbackMail()
    {
        Log.Info("RateUs: feedback e-mail");
        if (!MailClient.Current.Open(FeedbackMailAddress()))
            Log.Warning("The feedback e-mail could not be handed over");
    }
}
