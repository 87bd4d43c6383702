using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Game.Core;
using Game.Core.Settings;
using Game.Core.Utilities;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;

namespace Game.Config;

/// <summary>
/// The dynamic balance: six percentages for each of the levels 1 to 6, downloaded by
/// <see cref="LoadBalanceSettings"/>, cached in "DynamicBalanceSettings.json" and answered for the active
/// scene. Every value is 0 until a document has been read.
/// </summary>
public sealed class BalanceCentral : Behaviour
{
    public const string FileName = "DynamicBalanceSettings.json";
    public const string ResourceName = "DynamicBalanceSettings";
    public const int Levels = 6;

    /// <summary>The kinds of each level, in field order.</summary>
    public static readonly IReadOnlyList<string> Kinds = ["numberOfClips", "ammoDrops", "aiDamage", "aiHealthPoints", "healthPacks", "playerSpeed"];

    private static readonly Dictionary<string, FieldInfo> s_fields = BuildFields();
    private static BalanceCentral? s_instance;

    public string dynamicBalanceURL = string.Empty;

    public float level1_numberOfClips, level1_ammoDrops, level1_aiDamage, level1_aiHealthPoints, level1_healthPacks, level1_playerSpeed;
    public float level2_numberOfClips, level2_ammoDrops, level2_aiDamage, level2_aiHealthPoints, level2_healthPacks, level2_playerSpeed;
    public float level3_numberOfClips, level3_ammoDrops, level3_aiDamage, level3_aiHealthPoints, level3_healthPacks, level3_playerSpeed;
    public float level4_numberOfClips, level4_ammoDrops, level4_aiDamage, level4_aiHealthPoints, level4_healthPacks, level4_playerSpeed;
    public float level5_numberOfClips, level5_ammoDrops, level5_aiDamage, level5_aiHealthPoints, level5_healthPacks, level5_playerSpeed;
    public float level6_numberOfClips, level6_ammoDrops, level6_aiDamage, level6_aiHealthPoints, level6_healthPacks, level6_playerSpeed;

    public string jsonToRead = string.Empty;
    public string dataPath = string.Empty;

    static BalanceCentral() => StaticReset.Register(() => s_instance = null);

    /// <summary>The first live one.</summary>
    public static BalanceCentral? instance => s_instance.IsAlive() ? s_instance : null;

    /// <summary>Address of the document; empty means offline.</summary>
    public string DynamicBalanceURL => dynamicBalanceURL;

    protected override void OnCreate()
    {
        if (instance is { } live && !ReferenceEquals(live, this))
        {
            Owner.Destroy();
            return;
        }
        s_instance = this;
        if (string.IsNullOrEmpty(dynamicBalanceURL))
            dynamicBalanceURL = GameSettings.Current.DynamicBalanceAddress;
    }

    protected override void OnStart()
    {
        Owner.KeepAcrossScenes();
        EnsureDataPath();
    }

    public float GetNumberOfClips() => Get(0);

    public float GetAmmoDrops() => Get(1);

    public float GetAIDamage() => Get(2);

    public float GetAIHealthPoints() => Get(3);

    public float GetHealthPacks() => Get(4);

    public float GetPlayerSpeed() => Get(5);

    /// <summary>Takes a downloaded document; only a JSON object replaces the cache file, anything else keeps the cached one.</summary>
    public void UseNewSettings(string text)
    {
        EnsureDataPath();
        if (Problem(text) is { } problem)
        {
            Log.Warning($"The downloaded balance settings are not a settings document ({problem}); the cached ones are used");
            UseCurrentSettings();
            return;
        }
        jsonToRead = text;
        DownloadedSettingsFile.Write(dataPath, text);
        ParseJson();
    }

    /// <summary>Reads the cache file, else the built-in document.</summary>
    public void UseCurrentSettings()
    {
        EnsureDataPath();
        var cached = DownloadedSettingsFile.ReadCached(dataPath);
        if (cached is not null && Problem(cached) is { } problem)
        {
            DownloadedSettingsFile.KeepAside(dataPath, problem);
            cached = null;
        }
        jsonToRead = cached ?? DownloadedSettingsFile.ReadBuiltIn(ResourceName);
        ParseJson();
    }

    /// <summary>
    /// Sets the field of every member named LEVELn_KIND in any letter case to the member's value read as a
    /// number; other members, and members whose value is not a number, are left alone.
    /// </summary>
    public void ParseJson()
    {
        if (Problem(jsonToRead) is { } problem)
        {
            Log.Error($"The balance settings could not be read: {problem}");
            return;
        }
        using var document = JsonDocument.Parse(jsonToRead);
        foreach (var member in document.RootElement.EnumerateObject())
        {
            if (!s_fields.TryGetValue(member.Name.ToUpperInvariant(), out var field))
                continue;
            if (Number(member.Value) is { } value)
                field.SetValue(this, value);
            else
                Log.Warning($"The balance value {member.Name} is not a number; it is left as it was");
        }
    }

    private static float? Number(JsonElement value)
    {
        var text = value.ValueKind switch
        {
            JsonValueKind.Number => value.GetRawText(),
            JsonValueKind.String => value.GetString(),
            _ => null,
        };
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : null;
    }

    internal static string? Problem(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return "empty";
        try
        {
            // a member named twice is refused: which of the two the server meant cannot be told
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowDuplicateProperties = false });
            return document.RootElement.ValueKind == JsonValueKind.Object ? null : "not a JSON object";
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

    // the getters answer for the active scene: "Level1" to "Level6", and 0 anywhere else
    private float Get(int kind)
    {
        var name = SceneManagement.Name;
        for (var n = 1; n <= Levels; n++)
        {
            if (name == "Level" + n.ToString(CultureInfo.InvariantCulture))
                return (float)s_fields[FieldName(n, kind).ToUpperInvariant()].GetValue(this)!;
        }
        return 0f;
    }

    private static string FieldName(int level, int kind) => string.Format(CultureInfo.InvariantCulture, "level{0}_{1}", level, Kinds[kind]);

    private static Dictionary<string, FieldInfo> BuildFields()
    {
        var fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        for (var n = 1; n <= Levels; n++)
            for (var k = 0; k < Kinds.Count; k++)
                fields[FieldName(n, k).ToUpperInvariant()] = typeof(BalanceCentral).GetField(FieldName(n, k))!;
        return fields;
    }

    private void EnsureDataPath()
    {
        if (string.IsNullOrEmpty(dataPath))
            dataPath = Path.Combine(GamePaths.DataFolder, FileName);
    }
}
