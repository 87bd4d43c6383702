using System.Numerics;
using System.Text.Json;
using Platform.Logging;
using Platform.Storage;

namespace Game.Player.Shooting;

/// <summary>
/// Numbers of the weapon templates beside the weapon data (player/shooting.json): the blast falloff, where
/// the muzzle sits on a weapon, and the grenade's damage as a share of the weapon's.
/// </summary>
public sealed record ShootingSettings(DamageCurve Falloff, Vector3 MuzzleOffset, float GrenadeDamageShare)
{
    public const string FileName = "player/shooting.json";

    public static ShootingSettings Fallback { get; } = new(DamageCurve.Linear, new Vector3(0f, 0f, 0.6f), 1f);

    public static ShootingSettings Load() => Parse(Resources.ReadText(FileName));

    /// <summary>A missing or bad file is logged and the built-in values are used.</summary>
    public static ShootingSettings Parse(string? json)
    {
        if (json is null)
        {
            Log.Error($"{FileName}: the file could not be read; built-in shooting values are used");
            return Fallback;
        }
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            var keys = root.GetProperty("damageRatioOverDistance").EnumerateArray()
                .Select(k => (k[0].GetSingle(), k[1].GetSingle())).ToArray();
            var m = root.GetProperty("muzzleOffset");
            var muzzle = new Vector3(m[0].GetSingle(), m[1].GetSingle(), m[2].GetSingle());
            var share = root.GetProperty("grenadeDamage").GetSingle();
            return new ShootingSettings(new DamageCurve(keys), muzzle, share);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException)
        {
            Log.Error($"{FileName}: {e.Message}; built-in shooting values are used");
            return Fallback;
        }
    }
}
