/*
 * Builds a playable shooting level from code, in one pass through Build. The shared managers come
 * first, then the ground, the player and the HUD, then the objects that send the loadout, and last
 * the soldiers, the hazard, the pickups and the revive offer. Later steps use what earlier ones
 * return: the touch flag shapes the player and the caption, the player's parts feed the HUD, the
 * loadout and the pickups, and one soldier array serves both the referee and the cubes. The order
 * of creation matters most around the slot HUD, which has to be listening before the loadout is
 * announced.
 */
using System.Numerics;
using Game.Config;
using Game.Core;
using Game.Enemies;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Brain;
using Game.Enemies.Soldier.Combat;
using Game.Level;
using Game.Player;
using Game.Player.Ammo;
using Game.Player.Body;
using Game.Player.Catalogue;
using Game.Player.Loadout;
using Game.Player.UIScripts.GamePlay;
using Game.Scenes.Levels;
using Platform.Core;
using Platform.Maths;
using Platform.Physics;
using Platform.Popups;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Scenes.Sandbox;

/// <summary>
/// The shooting test level: the player with the loadout (sent through the slot HUD) and two picked-up weapons, soldier stand-ins to
/// shoot, a wall, a hazard that hurts the player, and the revive offer when health runs out.
/// </summary>
public sealed class ShootingTestScene : SceneBuilder
{
    public const string SceneName = "ShootingTest";

    public override string Name => SceneName;

    public override void Build(Engine engine, Scene scene)
    {
        var catalogueObject = engine.CreateObject("Weapon catalogue");
        catalogueObject.Add<WeaponStatsManager>();
        engine.CreateObject("Ammunition").Add<AmmoManager>();
        engine.CreateObject("Difficulty").Add<DynamicDifficultyManager>();
        // ShootingTestLoadout fills the player's weapon list from the catalogue only while
        // weaponPrefabs has a count of 0. The lists are therefore emptied before the player
        // receives them; one entry left behind would make that fill be skipped.
        var prefabs = WeaponsSortByType.Shared.Copy();
        prefabs.weaponPrefabs.Clear();
        prefabs.weaponPickupPrefabs.Clear();
        prefabs.weaponStats.Clear();

        // Taking the vectors as centre and size, a centre at y -0.5 with a height of 1 puts the
        // top face at y 0, the height the soldiers are placed at. In depth the floor runs from z
        // -10 to 30, so it covers the player at 0 and the soldiers at 12 to 16.
        var floor = ShootingRig.Wall(engine, "Floor", new Vector3(0f, -0.5f, 10f), new Vector3(40f, 1f, 40f), new ColorRgba(0.35f, 0.4f, 0.35f));
        floor.Name = "Floor";
        ShootingRig.Wall(engine, "Cover Wall", new Vector3(4f, 1f, 8f), new Vector3(3f, 2f, 0.3f));
        engine.CreateObject("Drops").Add<DroppableItemsManager>();

        // The returned flag goes to both the player and the caption, so the rig and the help text
        // agree on the control mode.
        var touch = TestLevelControls.Build(engine, scene);
        var parts = ShootingRig.Player(engine, new Vector3(0f, 0.05f, 0f), prefabs, touch);
        var readOuts = engine.CreateObject("Read-outs").Add<ScreenTextStack>();
        var caption = readOuts.Add(engine.CreateObject("Caption"),
            "Shooting test: shoot the soldiers (they burst into cubes), walk into the pickups;\n" +
            "the red box hurts; when health runs out the revive offer opens; grenade and rocket buttons\n" +
            TestLevelControls.Describe(touch, "1-6 weapons"));
        var hud = engine.CreateObject("HUD read-out");
        readOuts.Add(hud);
        hud.Add<ShootingTestHud>();
        // the slot HUD listens before the loadout sender speaks, and the loadout send comes after both
        var canvas = ShootingTestUi.BuildUi(engine, parts.Health);
        ShootingTestUi.Build(engine, canvas);
        // The weapons field must be set before the component starts: with null there, its OnStart
        // skips filling the prefabs and its OnFrame never adds the two picked-up weapons.
        engine.CreateObject("Loadout").Add<ShootingTestLoadout>().weapons = parts.Weapons;
        engine.CreateObject("Loadout sender").Add<InitializeSlotsFromOldSystem>();
        engine.CreateObject("Slot reset").Add<ResetSlots>();
        engine.CreateObject("Loadout send").Add<SendWeaponsAfterInitialization>();

        var soldiers = new[]
        {
            ShootingRig.Soldier(engine, "Soldier A", new Vector3(-2f, 0f, 12f)),
            ShootingRig.Soldier(engine, "Soldier B", new Vector3(0f, 0f, 14f)),
            ShootingRig.Soldier(engine, "Soldier C", new Vector3(2.5f, 0f, 16f), health: 300f),
        };
        BuildReferee(engine, soldiers, readOuts);
        ShootingTestCubes.Build(engine, soldiers, readOuts);

        // The centre at y 0.5 and the height of 1 rest a unit box on the floor. Scaled by 1.5 it
        // spans x -4.75 to -3.25 and z 2.25 to 3.75, clear of the player's start at the origin.
        var hazard = engine.CreateObject("Hazard");
        hazard.Transform.Position = new Vector3(-4f, 0.5f, 3f);
        hazard.Transform.LocalScale = new Vector3(1.5f, 1f, 1.5f);
        hazard.Add<PlayerDamageSource>();
        var hazardLook = hazard.Add<MeshRenderer>();
        hazardLook.Shape = MeshShape.Box;
        hazardLook.Color = new ColorRgba(0.9f, 0.2f, 0.1f);

        // This has to run before the reordering below, since a button added to the canvas
        // afterwards would become a later sibling than the revive offer.
        ShootingTestPickups.Build(engine, parts, canvas);
        // the revive offer stays above the pickup buttons
        canvas.Transform.Find(Health.DyingEvent)?.SetAsLastSibling();
        engine.CreateObject("Revive offer opener").Add<RevivePopupOpener>();
        _ = caption;
    }

    // the soldiers stand under the level's roster and the referee counts them down
    private static void BuildReferee(Engine engine, HealthScript[] soldiers, ScreenTextStack readOuts)
    {
        var roster = engine.CreateObject("Soldiers");
        // Keeping the world pose leaves the soldiers where they were placed, whatever the roster's
        // own transform is.
        foreach (var soldier in soldiers)
            soldier.Transform.SetParent(roster.Transform, keepWorldPose: true);
        // Added only after the loop, so the soldiers are already children of the roster when the
        // manager is created on it.
        roster.Add<NewEnemyManager>();
        engine.CreateObject("Level times").Add<TimeManager>();
        var referee = engine.CreateObject("Level referee");
        referee.Add<EnemyCounterQvorn>().discardOldEnemyAIAgents = true;
        readOuts.Add(referee);
        referee.Add<LevelCountReadOut>();
    }
}
