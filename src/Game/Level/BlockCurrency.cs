using Platform.Storage;

namespace Game.Level;

/// <summary>
/// The voxel cubes picked up in the current level, kept in the settings store under "CubesPickup" so the
/// result screen can turn them into gold after the level.
/// </summary>
public static class BlockCurrency
{
    /// <summary>The cap <see cref="Add"/> applies.</summary>
    public const int Max = 9999;

    /// <summary>Settings key of the balance.</summary>
    public const string Data = "CubesPickup";

    /// <summary>The stored count, 0 when absent; setting it stores the value as it is, uncapped.</summary>
    public static int Balance
    {
        get => SettingsStore.Shared.GetInt(Data, 0);
        set => SettingsStore.Shared.SetInt(Data, value);
    }

    /// <summary>Adds <paramref name="amount"/>, never above <see cref="Max"/>.</summary>
    public static void Add(int amount) => Balance = (int)Math.Min(Max, (long)Balance + amount);

    /// <summary>Takes <paramref name="amount"/> off the count, never below 0.</summary>
    public static void Remove(int amount) => Balance = (int)Math.Max(0, (long)Balance - amount);

    /// <summary>Removes the key when present.</summary>
    public static void Delete()
    {
        if (SettingsStore.Shared.HasKey(Data))
            SettingsStore.Shared.DeleteKey(Data);
    }
}
