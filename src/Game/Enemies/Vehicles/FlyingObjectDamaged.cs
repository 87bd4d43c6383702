using System.Collections;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Maths;
using Platform.Rendering;

namespace Game.Enemies.Vehicles;

/// <summary>
/// The drone's health: each hit is multiplied by <see cref="damageValue"/>; a hit that leaves some flashes its
/// rigid parts and then its skinned parts red for half a second each, and the hit that uses it up sends
/// "DestroyVehicle" to the drone.
/// </summary>
public sealed class FlyingObjectDamaged : Behaviour
{
    public const float FlashSeconds = 0.5f;

    public float health = 100f;
    public int damageValue = 1;
    public List<MeshRenderer> vehicleRenderers = new();
    public List<SkinnedMeshRenderer> vehicleSkinRenderers = new();
    public Coroutine? flashCorountine;
    public ColorRgba? originalColour;

    protected override void OnStart()
    {
        if (vehicleRenderers.Count > 0)
            originalColour = vehicleRenderers[0].SharedMaterial.Color;
        else if (vehicleSkinRenderers.Count > 0)
            originalColour = vehicleSkinRenderers[0].SharedMaterial.Color;
    }

    public void ApplyDamage(int damage)
    {
        Log.Info("Taking damage");
        if (health > 0f)
            health -= damage * damageValue;
        if (flashCorountine is not null)
        {
            StopCoroutine(flashCorountine);
            flashCorountine = null;
        }
        if (health <= 0f)
        {
            Log.Info("Is dead");
            SendMessage("DestroyVehicle");
        }
        else
            flashCorountine = StartCoroutine(FlashDamage());
    }

    public IEnumerator FlashDamage()
    {
        var back = originalColour ?? ColorRgba.White;
        if (vehicleRenderers.Count > 0)
        {
            foreach (var material in vehicleRenderers.Where(r => r.IsAlive()).SelectMany(r => r.SharedMaterials))
                material.Color = ColorRgba.Red;
            yield return Wait.Seconds(FlashSeconds);
            foreach (var material in vehicleRenderers.Where(r => r.IsAlive()).SelectMany(r => r.SharedMaterials))
                material.Color = back;
        }
        if (vehicleSkinRenderers.Count > 0)
        {
            foreach (var material in vehicleSkinRenderers.Where(r => r.IsAlive()).SelectMany(r => r.SharedMaterials))
                material.Color = ColorRgba.Red;
            yield return Wait.Seconds(FlashSeconds);
            foreach (var material in vehicleSkinRenderers.Where(r => r.IsAlive()).SelectMany(r => r.SharedMaterials))
                material.Color = back;
        }
    }

    /// <summary>What the death cubes are coloured from.</summary>
    public Material? GetVehicleMaterial()
    {
        if (vehicleRenderers.Count > 0 && vehicleRenderers[0].IsAlive())
            return vehicleRenderers[0].SharedMaterial;
        if (vehicleSkinRenderers.Count > 0 && vehicleSkinRenderers[0].IsAlive())
        {
            var materials = vehicleSkinRenderers[0].SharedMaterials;
            // the cube material is the second; a single-material part colours the cubes from its only one
            return materials.Length > 1 ? materials[1] : materials[0];
        }
        return null;
    }
}
