using Platform.Storage;

namespace Game.Level;

/// <summary>The voxel cubes picked up in levels, counted in the settings store under "CubesPickup".</summary>
public static class BlockCurrency
{
    public const string Key = "CubesPickup";

    /// <summary>The stored count, 0 when absent.</summary>
    public static int Balance => SettingsStore.Shared.GetInt(Key, 0);

    /// <summary>Takes <paramref name="amount"/> off the count, never below 0.</summary>
    public static void Remove(int amount) => SettingsStore.Shared.SetInt(Key, Math.Max(0, Balance - amount));
}
