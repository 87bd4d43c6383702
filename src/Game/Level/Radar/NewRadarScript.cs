/*
 * Runs as a small cycle: creation and each scene load call Wait, OnFrame counts the buffer time
 * and then calls Build once, and from then on Refresh runs each frame. activeRadar is true only
 * between a completed Build and the next Wait. Build reads up to three sources, the
 * EnemyManagerQvorn roster, the named vehicles and the NewEnemyManager soldiers, and Blip makes an
 * image with a hidden arrow for each. Enemies that appear after Build get no blip until another
 * scene load.
 */
using System.Numerics;
using Game.Core.Lookup;
using Game.Enemies;
using Game.Enemies.Soldier;
using Game.Enemies.Soldier.Combat;
using Platform.Core;
using Platform.Maths;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Level.Radar;

/// <summary>
/// The HUD radar: a second after each level scene loads it makes one blip per live enemy of the rosters
/// (and of the vehicles, when asked), then hides the blips of enemies that are gone.
/// </summary>
public sealed class NewRadarScript : Behaviour
{
    public Image? navRadar;
    public Image? navCompass;
    public Sprite? navSprites;
    public Sprite? upArrow;
    public ColorRgba upArrowColor = ColorRgba.White;
    public float arrowsSize = 1f;
    public bool hasSpecialEnemy;
    public ColorRgba specialEnemyColor = new(1f, 0.5f, 0.1f);
    public ColorRgba specialUpArrowColor = new(1f, 0.5f, 0.1f);
    public float specialArrowSize = 1f;
    public bool useSarnicEnemiesOnly;
    public bool mapRotation;
    public bool shouldEdge;
    public float radarBufferTime = 1f;
    public float startRadarTimeCounter;
    public bool radarBufferTimeActivated;
    public bool activeRadar;
    public EnemyManagerQvorn? enemyManager;
    public SceneObject? vehicleManager;
    public bool npcVehiclesExist;
    public Transform[] vehicleChildren = Array.Empty<Transform>();
    public List<Transform> vehicles = new();

    protected override void OnCreate()
    {
        Wait();
        Engine.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>
    /// The scene events would otherwise keep calling Wait on a destroyed radar.
    /// </summary>
    protected override void OnDestroyed() => Engine.Scenes.SceneLoaded -= OnSceneLoaded;

    /// <summary>
    /// The mode is ignored, so an additive load restarts the wait and the build as well.
    /// </summary>
    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => Wait();

    private void Wait()
    {
        startRadarTimeCounter = 0f;
        radarBufferTimeActivated = true;
        activeRadar = false;
    }

    protected override void OnFrame()
    {
        if (radarBufferTimeActivated)
        {
            startRadarTimeCounter += Engine.Time.Delta;
            if (startRadarTimeCounter > radarBufferTime)
            {
                // Cleared before building so that Build runs once per wait, even when it returns
                // early.
                radarBufferTimeActivated = false;
                Build();
            }
        }
        if (!activeRadar)
            return;
        // Five degrees about Z, assigned rather than added, so the tilt stays constant however
        // many frames pass.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 5f * MathF.PI / 180f);
        if (mapRotation)
            Transform.Rotation = tilt;
        else if (navCompass.IsAlive())
            navCompass!.Transform.Rotation = tilt;
        // Must follow the tilt, because it sets the blips upright again after a parent may have
        // turned.
        Refresh();
    }

    /// <summary>Whether a scene name is one the radar builds in: a level number after five letters, or "Tutorial".</summary>
    public static bool BuildsIn(string name) => name.Length > 5 && (char.IsDigit(name[5]) || name == "Tutorial");

    private void Build()
    {
        // Returning here leaves activeRadar false, so neither the tilt nor Refresh runs in such a
        // scene.
        if (!BuildsIn(Engine.Scenes.ActiveScene?.Name ?? string.Empty))
            return;
        // Copied to an array first, so destroying children cannot disturb the enumeration.
        foreach (var child in Transform.Children.ToArray())
            child.Owner.Destroy();
        enemyManager = Locator.Get<EnemyManagerQvorn>();
        if (hasSpecialEnemy)
        {
            // A fresh list drops the vehicles of the previous scene.
            vehicles = new List<Transform>();
            vehicleManager = Engine.FindByName("NPCVehicles");
            npcVehiclesExist = vehicleManager is not null;
            if (vehicleManager is not null)
            {
                // Inactive vehicles are collected too; the blip loop below leaves out those not
                // active in the hierarchy at that moment.
                vehicleChildren = vehicleManager.GetAllInChildren<Transform>(includeInactive: true).ToArray();
                vehicles.AddRange(vehicleChildren.Where(t => t.Owner.Name is "Tank" or "NPC-Helicopter"));
            }
        }
        // useSarnicEnemiesOnly skips this roster alone; vehicles and soldiers still get their
        // blips. Empty or destroyed entries are passed over.
        if (!useSarnicEnemiesOnly && enemyManager is not null)
            for (var i = 0; i < enemyManager.Children; i++)
                if (enemyManager[i] is { } enemy && enemy.IsAlive() && enemy.Owner.ActiveSelf)
                    Blip(enemy, vehicle: false);
        if (hasSpecialEnemy && npcVehiclesExist)
            foreach (var vehicle in vehicles)
                if (vehicle.IsAlive() && vehicle.Owner.ActiveInHierarchy && vehicle.Owner.Name != "WayPoints")
                    Blip(vehicle, vehicle: true);
        if (NewEnemyManager.instance is { } soldiers)
            foreach (var enemy in soldiers.enemies)
                if (enemy.IsAlive() && enemy.Owner.ActiveSelf && !IsDead(enemy))
                    Blip(enemy, vehicle: false);
        activeRadar = true;
    }

    /// <summary>
    /// An enemy without a HealthScript counts as living.
    /// </summary>
    private static bool IsDead(Transform enemy) => enemy.Owner.Get<HealthScript>()?.isDead ?? false;

    private void Blip(Transform enemy, bool vehicle)
    {
        if (!navRadar.IsAlive())
            return;
        var blip = Engine.CreateObject(enemy.Owner.Name);
        // The world pose is not kept, so the scale and position set next are relative to the radar
        // image.
        blip.Transform.SetParent(navRadar!.Transform, keepWorldPose: false);
        blip.Transform.LocalScale = new Vector3(vehicle ? 0.1f : 0.05f);
        blip.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        var image = blip.Add<Image>();
        image.Sprite = navSprites;
        if (vehicle)
            image.Color = specialEnemyColor;
        var reference = blip.Add<NavBlipReference>();
        // This link is what Refresh checks to decide whether the blip stays visible.
        reference.m_NavBlipReference = enemy;
        reference.m_EdgeMode = shouldEdge;
        var arrow = Engine.CreateObject("Arrow");
        arrow.Transform.SetParent(blip.Transform, keepWorldPose: false);
        // Multiplies with the blip's own scale: an arrow size of 1 on an ordinary blip comes to
        // 0.05 of the radar image.
        arrow.Transform.LocalScale = new Vector3(vehicle ? specialArrowSize : arrowsSize);
        arrow.Transform.LocalPosition = Vector3.Zero;
        arrow.Transform.LocalRotation = Quaternion.Identity;
        var arrowImage = arrow.Add<Image>();
        arrowImage.Sprite = upArrow;
        arrowImage.Color = vehicle ? specialUpArrowColor : upArrowColor;
        arrow.SetActive(false);
    }

    private void Refresh()
    {
        if (!navRadar.IsAlive())
            return;
        foreach (var child in navRadar!.Transform.EachChild)
        {
            var reference = child.Owner.Get<NavBlipReference>();
            // A child without a NavBlipReference fails this test too, so any other object placed
            // under the radar image gets hidden.
            if (reference?.m_NavBlipReference.IsAlive() == true)
                child.Rotation = Quaternion.Identity;
            else if (child.Owner.ActiveSelf)
                child.Owner.SetActive(false);
        }
    }
}
