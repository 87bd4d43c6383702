namespace Desktop.InputTests;

/// <summary>The settings a session starts from, as the players they stand for would have them.</summary>
internal static class Players
{
    /// <summary>
    /// A returning player: the first-run clearing done, the tutorial finished and the menu's first-time hints
    /// seen; <paramref name="more"/> adds entries (or overrides these).
    /// </summary>
    public static Dictionary<string, int> Returning(params (string Key, int Value)[] more)
    {
        var settings = new Dictionary<string, int>
        {
            ["updatedSavedData"] = 1,
            ["tutorial"] = 3,
            ["BattleBox_FTUE"] = 1,
            ["WeaponStore_FTUE"] = 1,
            ["WeaponEquip_FTUE"] = 1,
            ["StarsNeeded_FTUE"] = 1,
        };
        foreach (var (key, value) in more)
            settings[key] = value;
        return settings;
    }
}
