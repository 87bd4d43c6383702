/*
 * Adds pickups, a jetpack with its gauge, and two launchers to a shooting level whose player and
 * canvas already exist. Build runs once from top to bottom: world pickups come from Collectable,
 * while the grenade box is put together by hand because it has a body of its own. Each launcher is
 * an object without a model, fired by a screen button and given a text for its count. Amounts,
 * forces and delays come from PickupSettings; positions, sizes and colours are set here.
 */
using System.Globalization;
using System.Numerics;
using Game.Metagame;
using Game.Player;
using Game.Player.Ammo;
using Game.Player.Body;
using Game.Player.Launchers;
using Game.Player.Pickups;
using Game.Scenes.Levels;
using Platform.Audio;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Scenes.Sandbox;

/// <summary>
/// The shooting test level's pickups and launchers: a health pack, a jetpack pickup with the fuel gauge,
/// rifle ammunition, a box of hand grenades, and screen buttons for the hand grenades and the rockets.
/// </summary>
public static class ShootingTestPickups
{
    public static void Build(Engine engine, ShootingRig.PlayerParts parts, SceneObject canvas)
    {
        // The arguments are checked before anything is created, so a null one leaves no half-built
        // set of objects behind.
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(canvas);
        var settings = PickupSettings.Load();
        // One clip serves the three collectables and the grenade box.
        var chime = ClipSynth.UiClick();

        var heal = Collectable(engine, "Health Pack", new Vector3(-3f, 0.6f, 6f), new ColorRgba(0.9f, 0.2f, 0.3f), chime).Add<HealthPickup>();
        heal.healAmount = settings.healAmount;

        // The jetpack itself sits on the player from the start; the object made below is only the
        // pickup for it. Its audio source must not play on awake, or the sound would start with
        // the level.
        var jetpack = parts.Player.Add<Jetpack>();
        jetpack.audioSource = parts.Player.Add<AudioSource>();
        jetpack.audioSource.PlayOnAwake = false;
        jetpack.jetpackSFX = ClipSynth.Shot(ShotKind.Energy);
        Collectable(engine, "Jetpack", new Vector3(3f, 0.6f, 5f), new ColorRgba(0.95f, 0.75f, 0.2f), chime).Add<JetpackPickup>();
        Gauge(engine, canvas);

        var ammo = Collectable(engine, "Rifle Ammo", new Vector3(0f, 0.6f, 4f), new ColorRgba(0.3f, 0.8f, 0.3f), chime).Add<AmmoPickUniversal>();
        ammo.ammoType = AmmoManager.AmmoType.Rifles;

        var box = engine.CreateObject("Grenade Box");
        box.Transform.Position = new Vector3(-1.5f, 0.3f, 3f);
        // The scale is on the object that holds both collider and mesh, so both shrink together. A
        // height of 0.3 is half of 0.6, which puts the underside of a unit box at y = 0.
        box.Transform.LocalScale = new Vector3(0.6f);
        box.Add<BoxCollider>();
        box.Add<RigidBody>();
        var boxSound = box.Add<AudioSource>();
        boxSound.PlayOnAwake = false;
        boxSound.Clip = chime;
        box.Add<AmmoGranadeController>().granades = settings.grenadePickupCount;
        Look(box, MeshShape.Box, new ColorRgba(0.35f, 0.45f, 0.25f));

        var grenades = engine.CreateObject("Hand Grenades");
        grenades.Add<AudioSource>().PlayOnAwake = false;
        var launcher = grenades.Add<BlockyGranadeLauncher>();
        // The launcher gets a template built in code, with the explosion sound passed in, where a
        // prefab would otherwise be assigned.
        launcher.granadePrefab = LauncherTemplates.HandGrenade(engine, settings, ClipSynth.Explosion());
        launcher.granades = settings.handGrenades;
        launcher.granadeForce = settings.handGrenadeForce;
        // The two buttons stand side by side: this one spans x 320 to 470 and the rocket button
        // 480 to 630, which leaves a gap of 10. Moving one means moving its count below it too.
        var throwButton = UiFactory.Button(canvas, "Grenade", "Grenade", new Vector2(395, 182), new Vector2(150, 56), new ColorRgba(0.3f, 0.45f, 0.25f));
        throwButton.OnClick.AddListener(launcher.LaunchGranade);
        // Starts empty, unlike the rocket text, which opens with the ammunition from the settings.
        launcher.numberOfGranades = UiFactory.Text(canvas, "Grenades left", "", 24, new Vector2(395, 137), new Vector2(150, 30));

        var rockets = engine.CreateObject("Rockets");
        var point = engine.CreateObject("Launch Point");
        // As a child of the camera the launch point turns with the view, so the offset below is
        // measured from where the player looks, not from the world axes.
        point.Transform.SetParent(parts.Camera.Transform, keepWorldPose: false);
        point.Transform.LocalPosition = new Vector3(0.3f, -0.2f, 1.2f);
        var rocketLauncher = rockets.Add<RocketLauncher>();
        rocketLauncher.positionr = point.Transform;
        rocketLauncher.rocketPrefab = LauncherTemplates.Rocket(engine, settings);
        rocketLauncher.rocketLaunchPower = settings.rocketLaunchPower;
        rocketLauncher.shotDelayTime = settings.rocketShotDelay;
        rocketLauncher.rocketAmmo = settings.rocketAmmo;
        rocketLauncher.launchsound = ClipSynth.Shot(ShotKind.Launcher);
        var rocketButton = UiFactory.Button(canvas, "Rocket", "Rocket", new Vector2(555, 182), new Vector2(150, 56), new ColorRgba(0.6f, 0.3f, 0.2f));
        rocketButton.OnClick.AddListener(rocketLauncher.Fire);
        rocketLauncher.ammoText = UiFactory.Text(canvas, "Rockets left", settings.rocketAmmo.ToString(CultureInfo.InvariantCulture), 24, new Vector2(555, 137), new Vector2(150, 30));
    }

    private static SceneObject Collectable(Engine engine, string name, Vector3 at, ColorRgba colour, AudioClip sound)
    {
        var o = engine.CreateObject(name);
        o.Transform.Position = at;
        // The radius belongs to the unscaled parent. The 0.5 scale is put on the child model
        // alone, so the box looks small while the reach stays 0.8.
        o.Add<SphereCollider>().Radius = 0.8f;
        o.Add<Pickup>().pickupSFX = sound;
        var model = engine.CreateObject("Model");
        model.Transform.SetParent(o.Transform, keepWorldPose: false);
        model.Transform.LocalScale = new Vector3(0.5f);
        Look(model, MeshShape.Box, colour);
        return o;
    }

    private static void Look(SceneObject o, MeshShape shape, ColorRgba colour)
    {
        var renderer = o.Add<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = colour;
    }

    /// <summary>
    /// The counter and the colour changer sit on a holder of their own beside the bar, not under
    /// its CanvasGroup. The fill is a child of the background, so that one group governs both
    /// images.
    /// </summary>
    private static void Gauge(Engine engine, SceneObject canvas)
    {
        var holder = engine.CreateObject("Jetpack Gauge Holder");
        holder.Transform.SetParent(canvas.Transform, keepWorldPose: false);
        var back = UiFactory.Image(canvas, "Jetpack Gauge", new ColorRgba(0.1f, 0.1f, 0.1f, 0.8f), new Vector2(0, -205), new Vector2(300, 14));
        var group = back.Owner.Add<CanvasGroup>();
        var fill = UiFactory.Image(back.Owner, "Fuel", new ColorRgba(0.95f, 0.75f, 0.2f), Vector2.Zero, new Vector2(300, 14));
        // A filled image is drawn in part, according to its fill amount, so the gauge can shrink
        // sideways without its rectangle being resized.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var colours = holder.Add<FillBarColorChange>();
        colours.foregroundImage = fill;
        colours.backgroundImage = back;
        // The default colours are read back from the images, so changing a colour where the image
        // is made is enough.
        colours.defaultForegroundColor = fill.Color;
        colours.defaultBackgroundColor = back.Color;
        colours.flashForegroundColorFull = ColorRgba.White;
        var counter = holder.Add<JetpackCounter>();
        counter.jetpackFillImage = fill;
        counter.mainCanvasGroup = group;
        counter.fillBarColorChange = colours;
    }
}
