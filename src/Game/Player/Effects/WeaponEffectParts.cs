using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.Timing;

namespace Game.Player.Effects;

/// <summary>
/// Fits a weapon template with the parts its effects move: a barrel that glows and steams as the clip
/// empties, and fuel cells that slide out one after another.
/// </summary>
public static class WeaponEffectParts
{
    public const string SteamName = "Steam";
    public const string FuelCellName = "Fuel cell";

    /// <summary>Gives <paramref name="template"/>'s model a glowing material, steam at the muzzle and the overheat behaviour.</summary>
    public static OverheatBehavior AddOverheat(Engine engine, SceneObject template, EffectsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(settings);
        var model = template.FindChild("Model")?.Get<MeshRenderer>();
        // one material per weapon, so the glow of one weapon never lights another
        var glow = new Material($"{template.Name} barrel") { Color = model?.Color ?? new ColorRgba(0.25f, 0.25f, 0.27f) };
        if (model is not null)
            model.SharedMaterials = [glow];
        var steamObject = engine.CreateTemplate(SteamName);
        steamObject.Transform.SetParent(template.Transform, keepWorldPose: false);
        steamObject.Transform.LocalPosition = new Vector3(0f, 0.05f, 0.5f);
        steamObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var steam = steamObject.Add<ParticleSystem>();
        steam.RateOverTime = settings.SteamRateOverTime;
        steam.RateMultiplier = 0f;
        // wisps, not clouds: the weapon sits a hand's breadth from the eye, where a few centimetres fill the view
        steam.StartColor = new ColorRgba(0.9f, 0.9f, 0.9f, 0.4f);
        steam.StartSpeed = 0.2f;
        steam.StartLifetime = 0.5f;
        steam.StartSize = 0.008f;
        steam.ConeAngle = 15f;
        steam.OwnRandom = new GameRandom(11);
        var heat = template.Add<OverheatBehavior>();
        heat.overheatingMaterial = glow;
        heat.steamVFX = steam;
        heat.overheatGradient = settings.OverheatGradient;
        heat.ammoToVolumeRatioCurve = settings.CoolingVolumeOverHeat;
        return heat;
    }

    /// <summary>Gives <paramref name="template"/> <paramref name="count"/> fuel cells along its side, each in a holder of its own.</summary>
    public static WeaponFuelCellHandler AddFuelCells(Engine engine, SceneObject template, int count)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(template);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        var cells = new SceneObject?[count];
        for (var i = 0; i < count; i++)
        {
            var holder = engine.CreateTemplate($"{FuelCellName} holder {i}");
            holder.Transform.SetParent(template.Transform, keepWorldPose: false);
            holder.Transform.LocalPosition = new Vector3(0f, 0f, -0.15f + 0.1f * i);
            var cell = engine.CreateTemplate($"{FuelCellName} {i}");
            cell.Transform.SetParent(holder.Transform, keepWorldPose: false);
            cell.Transform.LocalScale = new Vector3(0.03f, 0.05f, 0.05f);
            var look = cell.Add<MeshRenderer>();
            look.Shape = MeshShape.Box;
            look.Color = new ColorRgba(0.2f, 0.7f, 1f);
            cells[i] = cell;
        }
        var fuel = template.Add<WeaponFuelCellHandler>();
        fuel.fuelCells = cells;
        fuel.fuelCellUsedPosition = new Vector3(0.06f, 0.02f, 0f);
        return fuel;
    }
}
