using Game.Core;
using Platform.Storage;

namespace Game.Frontend.RateUs;

/// <summary>The other store's settings: kept for that store's build; nothing in this one reads it.</summary>
public sealed class IOSAppSettings
{
    public const string ResourceName = "iOSAppSettings";

    private static IOSAppSettings? instance;

    static IOSAppSettings() => StaticReset.Register(() => instance = null);

    public string iOSStoreID = "Insert number here";

    /// <summary>The asset of the resources when there is one, else a fresh default (not saved).</summary>
    public static IOSAppSettings Instance => instance ??= Load();

    private static IOSAppSettings Load()
    {
        var file = "settings/" + ResourceName + ".txt";
        if (Resources.Exists(file) && Resources.ReadText(file) is { } text && text.Trim().Length > 0)
            return new IOSAppSettings { iOSStoreID = text.Trim() };
        return new IOSAppSettings();
    }
}
