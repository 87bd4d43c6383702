using System.Collections;
using Game.Level;
using Platform.Core;
using Platform.Coroutines;
using Platform.Maths;
using Platform.Rendering;

namespace Game.Enemies.Vehicles;

/// <summary>
/// The helicopter's health: a hit that leaves some flashes its paint red for half a second, and the hit that
/// uses it up bursts the helicopter into one shower of cubes per body material and removes it.
/// </summary>
public sealed class HelicopterDamage : Behaviour
{
    public const string BodyName = "Helicopter_obj";
    public const string TurretName = "Turret_gun";
    public const float FlashSeconds = 0.5f;

    public float health = 1000f;
    public CubePickupManager? cubePickUpManager;

    /// <summary>The body; its materials tint and colour the cubes (drawn from primitives, so any renderer).</summary>
    public Renderer? helicopterSkinnedRenderer;
    public Renderer? turretSkinnedRenderer;
    public Coroutine? flashCorountine;

    private readonly Dictionary<Material, ColorRgba> m_paint = new();

    protected override void OnStart()
    {
        if (!cubePickUpManager.IsAlive())
            cubePickUpManager = Engine.FindByName("CubePickupManager")?.Get<CubePickupManager>() ?? Engine.Find<CubePickupManager>();
        if (!helicopterSkinnedRenderer.IsAlive())
            helicopterSkinnedRenderer = Engine.FindByName(BodyName)?.Get<Renderer>();
        if (!turretSkinnedRenderer.IsAlive())
            turretSkinnedRenderer = Engine.FindByName(TurretName)?.Get<Renderer>();
        foreach (var material in Painted())
            m_paint.TryAdd(material, material.Color);
    }

    public void ApplyDamage(int damage)
    {
        if (health > 0f)
            health -= damage;
        if (flashCorountine is not null)
        {
            StopCoroutine(flashCorountine);
            flashCorountine = null;
        }
        if (health <= 0f)
            BlockyExplosion();
        else
            flashCorountine = StartCoroutine(FlashDamage());
    }

    public IEnumerator FlashDamage()
    {
        if (!helicopterSkinnedRenderer.IsAlive())
            yield break;
        SetMaterialDamageColor();
        yield return Wait.Seconds(FlashSeconds);
        SetMaterialOriginalColor();
    }

    public void SetMaterialDamageColor() => Tint(ColorRgba.Red);

    /// <summary>Back to the paint the body had at start: drawn from primitives, its colour is its paint.</summary>
    public void SetMaterialOriginalColor()
    {
        foreach (var material in Painted())
            material.Color = m_paint.TryGetValue(material, out var c) ? c : ColorRgba.White;
    }

    public void BlockyExplosion()
    {
        SetMaterialOriginalColor();
        if (helicopterSkinnedRenderer.IsAlive() && cubePickUpManager.IsAlive())
            foreach (var material in helicopterSkinnedRenderer!.SharedMaterials)
                cubePickUpManager!.SpawnBlocks(Transform.Position, material);
        Owner.Destroy();
    }

    private void Tint(ColorRgba colour)
    {
        foreach (var material in Painted())
            material.Color = colour;
    }

    // the turret's material first, then each of the body's
    private IEnumerable<Material> Painted()
    {
        if (turretSkinnedRenderer.IsAlive())
            yield return turretSkinnedRenderer!.SharedMaterial;
        if (helicopterSkinnedRenderer.IsAlive())
            foreach (var material in helicopterSkinnedRenderer!.SharedMaterials)
                yield return material;
    }
}
