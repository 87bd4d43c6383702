using System.Collections;
using System.Globalization;
using System.Text.Json;
using Game.Core;
using Game.Core.Settings;
using Game.Services.Backend;
using Game.Services.Telemetry;
using Platform.Core;
using Platform.Logging;
using Platform.Services.Web;
using Platform.Storage;
using Platform.Timing;

namespace Game.Services.DevMessages;

/// <summary>
/// Fetches the developers' message for this game once at start, keeps it when it is switched on and meant
/// for the player's country, and reports "DevMessage_Shown" once the player has finished enough modes.
/// </summary>
public sealed class DevMessageManager : Behaviour
{
    public const string ModesFinishedKey = "ModesFinished";
    public const string CountryCodeKey = "CountryCode";

    public string messageURL = string.Empty;
    public bool validMessage;
    public string[] validCountries = [];
    public string title = string.Empty;
    public string content = string.Empty;
    public string buttonTxt = string.Empty;
    public string buttonWarning = string.Empty;
    public int modes;
    public int levels;
    public string link = string.Empty;

    /// <summary>The panel a qualifying message is shown on; none leaves it kept in the fields only.</summary>
    public DevMessagePanel? panel;

    /// <summary>Raised when a message qualified and was reported as shown.</summary>
    public event Action<DevMessageManager>? Shown;

    // the message belongs to the game's start: a menu built again later in the run does not fetch it again
    private static bool s_fetched;

    static DevMessageManager() => StaticReset.Register(() => s_fetched = false);

    protected override void OnStart()
    {
        if (s_fetched)
            return;
        s_fetched = true;
        StartCoroutine(Fetch());
    }

    /// <summary>The address of this game's message, with a cache-busting value made from the local time.</summary>
    public static string MessageAddress(string host, string bundle, DateTime localNow)
    {
        var q = localNow.ToString(CultureInfo.CurrentCulture);
        foreach (var cut in new[] { "/", ":", " ", "PM" })
            q = q.Replace(cut, string.Empty, StringComparison.Ordinal);
        return host + "MessageSystem/" + bundle + "/dev-message.json?q=" + q;
    }

    private IEnumerator Fetch()
    {
        var settings = BackendSettings.Current;
        var host = settings.DeveloperHostAddress;
        if (host.Length > 0 && !host.EndsWith('/'))
            host += "/";
        messageURL = host.Length == 0 ? string.Empty : MessageAddress(host, GameSettings.Current.BundleId, WallClock.LocalNow);
        var download = TextDownload.Get(Engine, messageURL, TimeSpan.FromSeconds(settings.RequestTimeoutSeconds));
        yield return download;
        if (string.IsNullOrEmpty(download.Text))
        {
            Log.Info("NO INTERNET, NO MESSAGE, OR JUST A PROBLEM");
            yield break;
        }
        Log.Info(download.Text);
        ParseJSON(download.Text);
    }

    public void ParseJSON(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException("the message is not a JSON object");
            validMessage = bool.Parse(Member(root, "validMessage"));
            validCountries = SplitData(Member(root, "messageForCountries"));
            if (!validMessage || !IsCountryValid())
            {
                Log.Info("We cannot proceed :(");
                return;
            }
            Log.Info("We can proceed");
            title = Member(root, "title");
            content = Member(root, "content");
            buttonTxt = Member(root, "buttonText");
            buttonWarning = Member(root, "buttonWarning");
            modes = int.Parse(Member(root, "modes"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            levels = int.Parse(Member(root, "levels"), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            link = Member(root, "link");
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or OverflowException)
        {
            // the fields read so far keep their values; nothing is reported
            Log.Warning("The developer message could not be read: " + e.Message);
            return;
        }
        ShowMessage();
    }

    /// <summary>Every member counts as text, so a number, a boolean or a string serve alike.</summary>
    private static string Member(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var value))
            throw new KeyNotFoundException($"the message has no \"{name}\"");
        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString()!,
            JsonValueKind.True => "True",
            JsonValueKind.False => "False",
            JsonValueKind.Number => value.GetRawText(),
            JsonValueKind.Null => string.Empty,
            _ => value.GetRawText(),
        };
    }

    public static string[] SplitData(string text) => text.Split(',');

    public bool IsCountryValid()
    {
        var country = SettingsStore.Shared.GetString(CountryCodeKey, string.Empty);
        return validCountries.Contains(country, StringComparer.Ordinal);
    }

    /// <summary>How many finished modes the message waits for.</summary>
    public int Threshold() => modes switch
    {
        0 => Math.Max(0, levels),
        > 0 => levels == 0 ? modes : 0,
        _ => 0,
    };

    public void ShowMessage()
    {
        var settings = SettingsStore.Shared;
        if (settings.GetInt(ModesFinishedKey, 0) < Threshold())
            return;
        settings.SetInt(ModesFinishedKey, 0);
        Analytics.CustomEvent("DevMessage_Shown");
        if (panel.IsAlive())
        {
            panel.FillData(title, content, buttonTxt, buttonWarning, link);
            panel.ShowMessage();
        }
        Shown?.Invoke(this);
    }
}
