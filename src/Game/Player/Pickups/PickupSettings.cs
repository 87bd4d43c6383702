using System.Text.Json;
using Platform.Logging;
using Platform.Storage;

namespace Game.Player.Pickups;

/// <summary>
/// The numbers of the level's pickups and launchers that scene data would set (player/pickups.json): heal
/// amount, grenade counts and forces, and the rocket's power, delay, count and blast.
/// </summary>
public sealed class PickupSettings
{
    public const string FileName = "player/pickups.json";

    private static readonly JsonSerializerOptions s_options = new() { IncludeFields = true };

    public float healAmount = 25f;
    public int grenadePickupCount = 3;
    public int handGrenades = 3;
    public float handGrenadeForce = 10f;
    public float handGrenadeStartForce = 10f;
    public float handGrenadeDamage = 50f;
    public int rocketAmmo = 5;
    public int rocketLaunchPower = 1500;
    public float rocketShotDelay = 1.5f;
    public float rocketDamage = 150f;
    public float rocketBlastRadius = 4f;
    public float rocketBlastForce = 12f;
    public float rocketLifeTime = 6f;
    public int olderAmmoToAdd = 10;

    public static PickupSettings Load() => Parse(Resources.ReadText(FileName));

    /// <summary>A missing or bad file is logged and the built-in values are used.</summary>
    public static PickupSettings Parse(string? json)
    {
        if (json is null)
        {
            Log.Error($"{FileName}: the file could not be read; built-in pickup values are used");
            return new PickupSettings();
        }
        try
        {
            return JsonSerializer.Deserialize<PickupSettings>(json, s_options) ?? new PickupSettings();
        }
        catch (JsonException e)
        {
            Log.Error($"{FileName}: {e.Message}; built-in pickup values are used");
            return new PickupSettings();
        }
    }
}
