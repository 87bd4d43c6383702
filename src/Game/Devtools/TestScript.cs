using Game.Core.Settings;
using Game.Services.Messages;
using Platform.Core;
using Platform.Input;
using Platform.Storage;

namespace Game.Devtools;

/// <summary>
/// L forgets the cached special event and newsletters, so their next load asks the back end again.
/// A developer key: it works only with the developer setting on.
/// </summary>
public sealed class TestScript : Behaviour
{
    /// <summary>The special-event and newsletter cache entries L removes.</summary>
    public static readonly IReadOnlyList<string> CacheKeys = [SpecialEvent.ExpiryKey, SpecialEvent.CacheKey, Newsletter.RefreshKey, Newsletter.CacheKey];

    protected override void OnFrame()
    {
        if (!Input.WasPressed(Key.L) || !GameSettings.DeveloperKeysOn)
            return;
        foreach (var key in CacheKeys)
            SettingsStore.Shared.DeleteKey(key);
    }
}
