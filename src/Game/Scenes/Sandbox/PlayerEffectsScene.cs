/*
 * Assembles the level in order: shared managers, floor and player, then the kill streak and
 * soldiers, then the props, icons and night vision that need the player's parts or the canvas.
 * PlayerEffectsRig receives the weapons, the streak and the soldiers here and does the run-time
 * wiring when it starts. The Build helpers each set up one group of effects and hand the
 * components their references. Several objects are switched off during set-up, and the order of
 * those switches matters.
 */
using System.Numerics;
using Game.Config;
using Game.Level;
using Game.Level.Props;
using Game.Player;
using Game.Player.Ammo;
using Game.Player.Body;
using Game.Player.Catalogue;
using Game.Player.Effects;
using Game.Player.Hazards;
using Game.Player.PowerUps;
using Game.Scenes.Levels;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Scenes.Sandbox;

/// <summary>
/// The player effects test level: weapons that glow, steam and burn, a firing relay with a weapon model's
/// flash, soldiers whose deaths feed the kill streak, power-up icons and the start offer, an acid pool, a
/// trigger that opens a door and reveals a crate, a bobbing marker, night vision and the teleport key.
/// </summary>
public sealed class PlayerEffectsScene : SceneBuilder
{
    public const string SceneName = "PlayerEffectsTest";

    public override string Name => SceneName;

    public override void Build(Engine engine, Scene scene)
    {
        engine.CreateObject("Weapon catalogue").Add<WeaponStatsManager>();
        engine.CreateObject("Ammunition").Add<AmmoManager>();
        engine.CreateObject("Difficulty").Add<DynamicDifficultyManager>();
        engine.CreateObject("Weapon events").Add<WeaponEvents>();
        // The lists are emptied on a copy meant for this level. PlayerEffectsRig fills the weapon
        // templates on start only if it finds none, so leftover entries would also skip the
        // decoration of the rifle.
        var prefabs = WeaponsSortByType.Shared.Copy();
        prefabs.weaponPrefabs.Clear();
        prefabs.weaponPickupPrefabs.Clear();
        prefabs.weaponStats.Clear();

        // One unit thick and centred at y -0.5, so the walking surface is at y 0; the player
        // starts just above it at 0.05.
        ShootingRig.Wall(engine, "Floor", new Vector3(0f, -0.5f, 10f), new Vector3(40f, 1f, 40f), new ColorRgba(0.3f, 0.35f, 0.3f));
        var offer = engine.CreateObject("Start offer").Add<PlayerEffectsOffer>();
        // The offer must exist before the controls, which receive a function rather than a value:
        // it reads IsOpen at the time of asking, so the answer changes once the player has dealt
        // with the offer.
        var touch = TestLevelControls.Build(engine, scene, panelOpen: () => offer.IsOpen);
        var parts = ShootingRig.Player(engine, new Vector3(0f, 0.05f, 0f), prefabs, touch);
        // Uses the trigger's own constant so that the tag on the player and the one PlayerTrigger
        // names cannot drift apart.
        parts.Player.Tag = PlayerTrigger.PlayerTag;

        var canvas = UiFactory.Canvas(engine, "Effects Canvas", new Vector2(1280, 720));
        var streakText = UiFactory.Text(canvas.Owner, "Kill streak", string.Empty, 40, new Vector2(0, 200), new Vector2(600, 60));
        var streak = engine.CreateObject("Kill streak").Add<killstreak>();
        streak.killStreakText = streakText.Owner;
        streakText.Owner.SetActive(false);

        // The rig reads these fields in its OnStart, where it subscribes to the death of each
        // soldier in the list; a soldier added after that would not feed the streak.
        var rig = engine.CreateObject("Effects rig").Add<PlayerEffectsRig>();
        rig.weapons = parts.Weapons;
        rig.streak = streak;
        foreach (var (name, x, z) in new[] { ("Soldier A", -2f, 10f), ("Soldier B", 0f, 12f), ("Soldier C", 2f, 10f) })
        {
            var soldier = ShootingRig.Soldier(engine, name, new Vector3(x, 0f, z));
            // the flame burns soldiers at the hips
            if (soldier.Owner.FindChild("Body") is { } body)
                body.Name = FlameThrowerController.HipsName;
            rig.soldiers.Add(soldier);
        }

        BuildWeaponModel(engine, parts.Camera.Owner);
        BuildHazards(engine, parts.Health);
        BuildIcons(engine, canvas.Owner);
        BuildNightVision(engine, canvas.Owner);

        var teleport = engine.CreateObject("Teleport point").Add<TeleportPlayer>();
        teleport.Transform.Position = new Vector3(0f, 0.05f, 18f);
        var readOuts = engine.CreateObject("Read-outs").Add<ScreenTextStack>();
        // The key numbers in this caption follow the order of PlayerEffectsRig.Loadout: rifle,
        // flamethrower, pistol. Change both together.
        readOuts.Add(engine.CreateObject("Caption"),
            "Effects test: 1 rifle (glows as it heats), 2 flamethrower, 3 pistol; kill fast for streaks;\n" +
            "the green pool is acid; the blue pad opens the door; power-ups bottom left, stance bottom right\n" +
            TestLevelControls.Describe(touch, "1-3 weapons"));
    }

    /// <summary>
    /// Hangs a simple box with a muzzle flash under the camera, so the model moves with the view.
    /// </summary>
    private static void BuildWeaponModel(Engine engine, SceneObject camera)
    {
        var model = engine.CreateObject("Weapon model");
        // The world pose is dropped on purpose: the position and scale set next are local to the
        // camera, down and to the left of the view.
        model.Transform.SetParent(camera.Transform, keepWorldPose: false);
        model.Transform.LocalPosition = new Vector3(-0.35f, -0.3f, 0.6f);
        model.Transform.LocalScale = new Vector3(0.06f, 0.06f, 0.3f);
        var look = model.Add<MeshRenderer>();
        look.Shape = MeshShape.Box;
        look.Color = new ColorRgba(0.4f, 0.3f, 0.2f);
        var flash = engine.CreateObject(WeaponManager.MuzzleFlashName);
        flash.Transform.SetParent(model.Transform, keepWorldPose: false);
        // The parent's scale applies here: 0.6 * 0.3 puts the flash 0.18 ahead of the model's
        // centre, just beyond the box's front face at 0.15. The flash sphere is squeezed by the
        // same scale.
        flash.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        var flashLook = flash.Add<MeshRenderer>();
        flashLook.Shape = MeshShape.Sphere;
        flashLook.Color = new ColorRgba(1f, 0.8f, 0.2f);
        flash.Add<MuzzleFX>().scaleVector = new Vector3(2f, 2f, 0.5f);
        // Added last, when the child carrying MuzzleFlashName is already in place under the model.
        model.Add<WeaponManager>();
    }

    /// <summary>
    /// Places the acid pool, the door with its trigger pad and crate, and the bobbing marker.
    /// </summary>
    private static void BuildHazards(Engine engine, Health health)
    {
        var acid = ShootingRig.Wall(engine, "Acid pool", new Vector3(-5f, 0.05f, 4f), new Vector3(3f, 0.1f, 3f), new ColorRgba(0.3f, 0.9f, 0.2f));
        acid.Add<AcidArea>().playerHealth = health;
        acid.Add<AcidPoolFooting>();

        var door = ShootingRig.Wall(engine, "Door", new Vector3(5f, 1f, 8f), new Vector3(2f, 2f, 0.2f), new ColorRgba(0.5f, 0.35f, 0.2f));
        var doorLogic = door.Add<doorOpen>();
        doorLogic.unlocked = true;
        var crate = ShootingRig.Wall(engine, "Revealed crate", new Vector3(5f, 0.5f, 10f), new Vector3(1f, 1f, 1f), new ColorRgba(0.9f, 0.8f, 0.2f));
        var pad = engine.CreateObject("Trigger pad");
        // With a size of 2 the pad reaches from the ground to y 2 and from z 4 to z 6, so the
        // player walks into it before reaching the door at z 8. As a trigger it does not block the
        // way.
        pad.Transform.Position = new Vector3(5f, 1f, 5f);
        pad.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        pad.Add<BoxCollider>().IsTrigger = true;
        var padLook = pad.Add<MeshRenderer>();
        padLook.Shape = MeshShape.Box;
        padLook.Color = new ColorRgba(0.2f, 0.4f, 0.9f, 0.3f);
        var trigger = pad.Add<PlayerTrigger>();
        trigger.doorToOpen = doorLogic;
        // The crate stands at z 10, two units behind the door, so it comes into view through the
        // opening.
        trigger.objectsToActivate.Add(crate);

        var marker = engine.CreateObject("Bobbing marker");
        marker.Transform.Position = new Vector3(0f, 2f, 18f);
        marker.Transform.LocalScale = new Vector3(0.4f);
        var markerLook = marker.Add<MeshRenderer>();
        markerLook.Shape = MeshShape.Sphere;
        markerLook.Color = new ColorRgba(0.9f, 0.3f, 0.9f);
        marker.Add<PositionBobbing>().verticalBobFrequency = 2f;
    }

    /// <summary>
    /// Makes a sprite of one flat colour, which spares the level any image files; 4 by 4 pixels are
    /// enough because the image is stretched to its box.
    /// </summary>
    private static Sprite Plain(ColorRgba colour, string name)
    {
        var texture = new Texture2D(4, 4, name);
        texture.Fill(colour);
        return new Sprite(texture, name: name);
    }

    private static void BuildIcons(Engine engine, SceneObject canvas)
    {
        var grey = Plain(ColorRgba.Grey, "grey");
        // Indexed by the numeric value of PowerUp.Type, so the order here must match the enum's
        // values 0 to 3.
        var colours = new[] { new ColorRgba(1f, 0.6f, 0.1f), new ColorRgba(0.9f, 0.1f, 0.1f), new ColorRgba(0.2f, 0.5f, 1f), new ColorRgba(0.2f, 0.9f, 0.4f) };
        // Loads the power-up state before the icons that depend on it are made.
        PowerUp.Load();
        for (var i = 0; i < 4; i++)
        {
            // Icons 40 wide at a pitch of 50 give x -600, -550, -500 and -450, with gaps of 10.
            var icon = UiFactory.Image(canvas, $"Power-up {(PowerUp.Type)i}", ColorRgba.White, new Vector2(-600 + i * 50, -320), new Vector2(40, 40));
            // The icon is inactive while the swap script is added and filled in, so the script
            // first becomes active with its type and both sprites set.
            icon.Owner.SetActive(false);
            var swap = icon.Owner.Add<PowerUpSwapScript>();
            swap.m_Type = (PowerUp.Type)i;
            swap.m_Colour = Plain(colours[i], $"colour {i}");
            swap.m_Grey = grey;
            icon.Owner.SetActive(true);
        }
        var stance = UiFactory.Image(canvas, "Stance", ColorRgba.White, new Vector2(600, -320), new Vector2(40, 40));
        var hud = stance.Owner.Add<StanceHUD>();
        hud.stanceImage = stance;
        hud.standingSprite = Plain(new ColorRgba(0.8f, 0.8f, 0.8f), "standing");
        hud.crouchingSprite = Plain(new ColorRgba(0.3f, 0.3f, 0.3f), "crouching");
    }

    /// <summary>
    /// Creates the mask, the light and the two buttons, and connects them through two separate
    /// components.
    /// </summary>
    private static void BuildNightVision(Engine engine, SceneObject canvas)
    {
        var mask = UiFactory.Image(canvas, "Night mask", new ColorRgba(0f, 0.3f, 0f, 0.25f), Vector2.Zero, new Vector2(1280, 720)).Owner;
        mask.SetActive(false);
        var lightObject = engine.CreateObject("Night light");
        lightObject.Add<Light>();
        // The angles are in radians: a yaw of about 17 degrees and a pitch of about 52.
        lightObject.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.9f, 0f);
        lightObject.SetActive(false);
        // This object stays active and holds direct references to the mask and the light, which
        // both start switched off.
        var stuff = engine.CreateObject("Night vision stuff").Add<nightVisionLocateStuff>();
        stuff.Mask = mask;
        stuff.directionalLight = lightObject;
        var on = UiFactory.Button(canvas, "Night on", "Night vision", new Vector2(560, 250), new Vector2(160, 44), new ColorRgba(0.2f, 0.5f, 0.3f));
        // Shares its position and size with the "Night on" button, so the two read as one toggle
        // only while just one of them is visible.
        var off = UiFactory.Button(canvas, "Night off", "Day vision", new Vector2(560, 250), new Vector2(160, 44), new ColorRgba(0.4f, 0.4f, 0.4f));
        var night = engine.CreateObject("Night vision").Add<enableNightVision>();
        night.buttonOn = on.Owner;
        night.buttonOff = off.Owner;
        on.OnClick.AddListener(night.EnableNightVision);
        off.OnClick.AddListener(night.DisableNightVision);
        // The component was added to an active object before its buttons were known. Switching the
        // object off and on makes it become active again with both buttons assigned.
        night.Owner.SetActive(false);
        night.Owner.SetActive(true);
    }
}
