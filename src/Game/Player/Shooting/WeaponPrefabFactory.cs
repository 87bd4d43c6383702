using System.Numerics;
using Game.Core.Utilities;
using Game.Player.Catalogue;
using Game.Player.Launchers;
using Game.Player.Pickups;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Player.Shooting;

/// <summary>
/// Makes the current generation's weapon templates (a <see cref="WeaponController"/> with its model, muzzle
/// and projectile) and their pickup templates from the catalogue's templates and the weapon data.
/// </summary>
public static class WeaponPrefabFactory
{
    /// <summary>Where a raised weapon rests in view, from the eye: right, down and ahead.</summary>
    public static readonly Vector3 RestInView = new(0.25f, -0.25f, 0.3f);

    /// <summary>Adds a weapon and a pickup template for every catalogue weapon to <paramref name="asset"/>, with its stats.</summary>
    public static void Fill(Engine engine, WeaponsSortByType asset, PlayerWeaponSettings catalogue, ShootingSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(asset);
        ArgumentNullException.ThrowIfNull(catalogue);
        settings ??= ShootingSettings.Load();
        foreach (var weapon in catalogue.Weapons)
        {
            if (weapon is null || (weapon.Stats ?? weapon.StatsHolder) is not { } stats)
                continue;
            var values = weapon.Owner.Get<WeaponTemplateData>()?.Values ?? new WeaponTemplateValues();
            var weaponTemplate = CreateWeaponTemplate(engine, stats, values, settings);
            asset.weaponPrefabs.Add(weaponTemplate);
            asset.weaponPickupPrefabs.Add(CreatePickupTemplate(engine, stats.ID, weaponTemplate));
            asset.weaponStats.Add(stats);
        }
    }

    public static SceneObject CreateWeaponTemplate(Engine engine, Core.WeaponStats stats, WeaponTemplateValues values, ShootingSettings settings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(stats);
        ArgumentNullException.ThrowIfNull(values);
        ArgumentNullException.ThrowIfNull(settings);
        var template = engine.CreateTemplate($"Weapon_{stats.ID}");
        var model = engine.CreateTemplate("Model");
        model.Transform.SetParent(template.Transform, keepWorldPose: false);
        model.Transform.LocalScale = new Vector3(0.08f, 0.12f, 0.5f);
        var renderer = model.Add<MeshRenderer>();
        renderer.Shape = MeshShape.Box;
        renderer.Color = stats.isMeleeWeapon ? new ColorRgba(0.75f, 0.75f, 0.8f) : new ColorRgba(0.2f, 0.2f, 0.22f);
        var muzzle = engine.CreateTemplate("Muzzle");
        muzzle.Transform.SetParent(template.Transform, keepWorldPose: false);
        // a blade cuts where the crosshair is: its ray runs along the eye's line from just ahead of the eye. From
        // the grip it would pass a quarter metre off what the player aims at, and from ahead of the blade it
        // would begin inside (or beyond) a body standing against the player
        muzzle.Transform.LocalPosition = stats.isMeleeWeapon ? new Vector3(-RestInView.X, -RestInView.Y, 0f) : settings.MuzzleOffset;

        var controller = template.Add<WeaponController>();
        controller.weaponID = stats.ID;
        controller.weaponName = values.weaponName;
        controller.weaponIcon = stats.WeaponImage;
        controller.weaponRoot = model;
        controller.weaponMuzzle = muzzle.Transform;
        controller.shootType = values.shootType;
        controller.bulletsPerShot = values.bulletsPerShot;
        controller.recoilForce = values.recoilForce;
        controller.aimZoomRatio = values.aimZoomRatio;
        controller.maxBulletSpreadAngle = values.maxBulletSpreadAngle;
        controller.IsPersistantFire = values.isPersistantFire;
        controller.useContinuousShootSound = values.useContinuousShootSound;
        controller.automaticReleaseOnCharged = values.automaticReleaseOnCharged;
        controller.maxChargeDuration = values.maxChargeDuration;
        controller.ammoUsedOnStartCharge = values.ammoUsedOnStartCharge;
        controller.ammoUsageRateWhileCharging = values.ammoUsageRateWhileCharging;
        controller.isMelee = stats.isMeleeWeapon;
        controller.stats = stats;
        controller.UpdateStats();
        if (values.isPersistantFire)
        {
            var flame = engine.CreateTemplate("Flame");
            flame.Transform.SetParent(muzzle.Transform, keepWorldPose: false);
            flame.SetActive(false);
            controller.persistantFireEffect = flame;
            Effects.FlameThrowerController.AddTo(flame, controller, Effects.EffectsSettings.Load().FlameTriggerSize);
            // the fire the player sees, a cone of embers thrown forward while the trigger is held
            var fire = flame.Add<ParticleSystem>();
            fire.RateOverTime = 60f;
            fire.StartColor = new ColorRgba(1f, 0.55f, 0.1f, 0.8f);
            fire.StartSpeed = 7f;
            fire.StartLifetime = 0.45f;
            fire.StartSize = 0.07f;
            fire.MaxParticles = 80;
            fire.OwnRandom = new Platform.Timing.GameRandom(13);
        }
        else if (!stats.isMeleeWeapon)
            AddMuzzleFlash(engine, model);
        if (values.overheat || values.fuelCells > 0)
        {
            var effects = Effects.EffectsSettings.Load();
            if (values.overheat)
                Effects.WeaponEffectParts.AddOverheat(engine, template, effects);
            if (values.fuelCells > 0)
                Effects.WeaponEffectParts.AddFuelCells(engine, template, values.fuelCells);
        }
        if (values.projectile is { } projectile)
        {
            if (projectile.kind == ProjectileKind.Grenade)
                controller.projectileGranadePrefab = CreateGrenadeTemplate(engine, stats, projectile, settings);
            else
                controller.projectilePrefab = CreateProjectileTemplate(engine, stats, values, projectile, settings);
        }
        return template;
    }

    /// <summary>
    /// A flash at the front of <paramref name="model"/> that the model's fire effects show for a moment after
    /// each shot of the weapon in hand.
    /// </summary>
    private static void AddMuzzleFlash(Engine engine, SceneObject model)
    {
        var flash = engine.CreateTemplate(Effects.WeaponManager.MuzzleFlashName);
        flash.Transform.SetParent(model.Transform, keepWorldPose: false);
        flash.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        var look = flash.Add<MeshRenderer>();
        look.Shape = MeshShape.Sphere;
        look.Color = new ColorRgba(1f, 0.8f, 0.25f);
        // the model is long and thin; the flash is a round burst across its end
        flash.Add<Effects.MuzzleFX>().scaleVector = new Vector3(1.2f, 0.8f, 0.15f);
        flash.SetActive(false);
        model.Add<Effects.WeaponManager>();
    }

    public static SceneObject CreateProjectileTemplate(Engine engine, Core.WeaponStats stats, WeaponTemplateValues values, ProjectileValues projectile, ShootingSettings settings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(stats);
        ArgumentNullException.ThrowIfNull(values);
        ArgumentNullException.ThrowIfNull(projectile);
        ArgumentNullException.ThrowIfNull(settings);
        var template = engine.CreateTemplate($"Projectile_{stats.ID}");
        // the charge scaling comes first, so a charged speed takes part in the flight
        if (values.shootType == WeaponShootType.Charge && (projectile.chargeDamage is not null || projectile.chargeSpeed is not null))
        {
            var charge = template.Add<ProjectileChargeParameters>();
            charge.damage = projectile.chargeDamage ?? new MinMaxFloat { min = stats.Damage, max = stats.Damage };
            charge.speed = projectile.chargeSpeed ?? new MinMaxFloat { min = projectile.speed, max = projectile.speed };
            charge.radius = new MinMaxFloat { min = projectile.radius, max = projectile.radius };
            charge.gravityDownAcceleration = new MinMaxFloat { min = projectile.gravityDownAcceleration, max = projectile.gravityDownAcceleration };
            charge.areaOfEffectDistance = new MinMaxFloat { min = projectile.areaOfEffectDistance, max = projectile.areaOfEffectDistance };
        }
        template.Add<ProjectileBase>();
        var tip = engine.CreateTemplate("Tip");
        tip.Transform.SetParent(template.Transform, keepWorldPose: false);
        tip.Transform.LocalPosition = new Vector3(0f, 0f, projectile.radius);
        var standard = template.Add<ProjectileStandard>();
        standard.root = template.Transform;
        standard.tip = tip.Transform;
        standard.radius = projectile.radius;
        standard.speed = projectile.speed;
        standard.gravityDownAcceleration = projectile.gravityDownAcceleration;
        standard.maxLifeTime = projectile.maxLifeTime;
        standard.trajectoryCorrectionDistance = projectile.trajectoryCorrectionDistance;
        if (projectile.HasArea)
        {
            var area = template.Add<DamageArea>();
            area.areaOfEffectDistance = projectile.areaOfEffectDistance;
            area.damageRatioOverDistance = settings.Falloff;
            standard.areaOfDamage = area;
        }
        var renderer = template.Add<MeshRenderer>();
        renderer.Shape = MeshShape.Sphere;
        renderer.Color = new ColorRgba(1f, 0.85f, 0.3f);
        template.Transform.LocalScale = new Vector3(MathF.Max(0.05f, projectile.radius * 2f));
        return template;
    }

    public static SceneObject CreateGrenadeTemplate(Engine engine, Core.WeaponStats stats, ProjectileValues projectile, ShootingSettings settings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(stats);
        ArgumentNullException.ThrowIfNull(projectile);
        ArgumentNullException.ThrowIfNull(settings);
        var template = engine.CreateTemplate($"Grenade_{stats.ID}");
        var body = template.Add<RigidBody>();
        body.Mass = 1f;
        body.Constraints = BodyConstraints.FreezeRotation;
        var size = MathF.Max(0.1f, projectile.radius * 2f);
        template.Transform.LocalScale = new Vector3(size);
        template.Add<SphereCollider>().Radius = 0.5f;
        // the grenade's first child is its blast, shown when it explodes
        var blast = engine.CreateTemplate("Blast");
        blast.Transform.SetParent(template.Transform, keepWorldPose: false);
        blast.Transform.LocalScale = new Vector3((projectile.HasArea ? projectile.areaOfEffectDistance : 1f) * 2f / size);
        var blastLook = blast.Add<MeshRenderer>();
        blastLook.Shape = MeshShape.Sphere;
        blastLook.Color = new ColorRgba(1f, 0.55f, 0.1f, 0.6f);
        blast.SetActive(false);
        var grenade = template.Add<BlockyGranadeController>();
        // an impulse on a body of mass 1 gives the grenade the projectile's speed
        grenade.force = projectile.speed;
        grenade.damage = stats.Damage * settings.GrenadeDamageShare;
        var renderer = template.Add<MeshRenderer>();
        renderer.Shape = MeshShape.Sphere;
        renderer.Color = new ColorRgba(0.3f, 0.45f, 0.2f);
        grenade.ChildMesh = renderer;
        return template;
    }

    /// <summary>
    /// A pickup for <paramref name="id"/>: a trigger sphere the player walks into (the pickup's own collider,
    /// so it comes first) and a small solid box that lets the body rest on the ground.
    /// </summary>
    public static SceneObject CreatePickupTemplate(Engine engine, Core.WeaponID id, SceneObject? weaponPrefab = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var template = engine.CreateTemplate($"Pickup_{id}");
        template.Add<SphereCollider>().Radius = 1f;
        template.Add<BoxCollider>().Size = new Vector3(0.3f, 0.2f, 0.8f);
        var body = template.Add<RigidBody>();
        body.Constraints = BodyConstraints.FreezeRotation;
        template.Add<Pickup>();
        var pickup = template.Add<WeaponPickup>();
        pickup.weaponID = id;
        pickup.weaponPrefab = weaponPrefab;
        var model = engine.CreateTemplate("Model");
        model.Transform.SetParent(template.Transform, keepWorldPose: false);
        model.Transform.LocalScale = new Vector3(0.3f, 0.2f, 0.8f);
        var renderer = model.Add<MeshRenderer>();
        renderer.Shape = MeshShape.Box;
        renderer.Color = new ColorRgba(0.2f, 0.8f, 0.9f);
        return template;
    }
}
