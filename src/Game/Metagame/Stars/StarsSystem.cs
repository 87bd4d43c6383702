/*
 * On creation becomes the one live instance, kept across scenes, then either writes 0 under
 * "TotalStars" when the key is missing or reads the saved count into TotalStars.
 */
using Game.Core;
using Platform.Core;
using Platform.Storage;

namespace Game.Metagame.Stars;

/// <summary>An older stars counter that only keeps the settings key "TotalStars"; a second one removes its object.</summary>
public sealed class StarsSystem : Behaviour
{
    public const string TotalStarsKey = "TotalStars";

    private static StarsSystem? s_instance;

    static StarsSystem() => StaticReset.Register(() => s_instance = null);

    /// <summary>
    /// A destroyed instance reads as null here, so a later StarsSystem can take its place instead
    /// of removing itself.
    /// </summary>
    public static StarsSystem? Instance => s_instance.IsAlive() ? s_instance : null;

    public List<int> StarsNeeded = new();
    public int TotalStars;

    protected override void OnCreate()
    {
        if (Instance is { } live && !ReferenceEquals(live, this))
        {
            Owner.Destroy();
            return;
        }
        s_instance = this;
        Owner.KeepAcrossScenes();
        var store = SettingsStore.Shared;
        if (!store.HasKey(TotalStarsKey))
            store.SetInt(TotalStarsKey, 0);
        else
            TotalStars = store.GetInt(TotalStarsKey, 0);
    }
}
