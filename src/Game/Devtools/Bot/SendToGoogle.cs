using System.Collections;
using Game.Core.Settings;
using Game.Frontend;
using Platform.Core;
using Platform.Logging;
using Platform.Timing;

namespace Game.Devtools.Bot;

/// <summary>
/// Posts the statistics of a bot's run as one response of the statistics form (its address and field
/// identifiers are settings): the time stamp, product, identifier and build first, then the 23 figures given.
/// </summary>
public sealed class SendToGoogle : Behaviour
{
    public const int ArgumentCount = 23;
    public const string ProductName = "Arena";

    private static SendToGoogle? s_instance;

    static SendToGoogle() => Game.Core.StaticReset.Register(() => s_instance = null);

    public static SendToGoogle? Instance => s_instance is { } i && i.IsAlive() ? i : null;

    protected override void OnStart() => s_instance = this;

    /// <summary>Sends one response; <paramref name="values"/> are the form's fields 5 to 27 in order.</summary>
    public void SetData(params string[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Length != ArgumentCount)
        {
            Log.Error($"The statistics form takes {ArgumentCount} values, not {values.Length}; nothing is sent");
            return;
        }
        StartCoroutine(Post(Fields(values)));
    }

    /// <summary>The 27 fields of one response, keyed by the settings' identifiers.</summary>
    public static KeyValuePair<string, string>[] Fields(IReadOnlyList<string> values)
    {
        var ids = PlayTestSettings.Current.FormFields;
        string[] all =
        [
            WallClock.LocalNow.ToString("yyyy/MM/dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture),
            ProductName,
            GameSettings.Current.BundleId,
            ReadLoadBVC.LoadBVC(),
            .. values,
        ];
        return all.Select((value, i) => KeyValuePair.Create(ids[i], value ?? string.Empty)).ToArray();
    }

    private IEnumerator Post(KeyValuePair<string, string>[] fields)
    {
        var post = PlayTestPost.Form(Engine, PlayTestSettings.Current.FormAddress, fields);
        yield return post;
        Log.Info(post.Error ?? "Form upload complete!");
    }
}
