/*
 * Keeps the bot's picture of the level current and turns it into shots and weapon switches.
 * TargetRefresh is the periodic path: once its clock passes maxTime it calls FindObjects, which
 * fills the public target lists through Reachable, then sets isMelee, which WeaponStatusCheck
 * reads. LineOfSightAndFire works from target instead, and shares canFire with the ResetFire
 * coroutine so that one shot cycle ends before the next begins. BestWeaponTimer leads to
 * GetbestWeapon, which ranks weapons by the reserves in AmmoManager, and IsWeaponPickupWorthIt
 * compares pickups by the same family numbers. BuildGrid creates the cell objects and stores them
 * in gridObjects.
 */
using System.Collections;
using System.Numerics;
using Game.Core;
using Game.Level;
using Game.Player.Ammo;
using Game.Player.Pickups;
using Game.Player.Shooting;
using Platform.Core;
using Platform.Coroutines;
using Platform.Input;
using Platform.Logging;
using Platform.Navigation;
using Platform.Physics;

namespace Game.Devtools.Bot;

// What the bot sees and holds: its target lists, the detection grid, line of sight and firing, and the
// weapon choices.
public sealed partial class AIPlayer
{
    public const string GridPivotName = "Grid";
    public const string GridCellName = "gridOBJ";
    /// <summary>
    /// Search distance given to SamplePosition for both the bot and the pickup; an end with no mesh
    /// point within it makes the pickup unreachable.
    /// </summary>
    public const float NodeReach = 4f;
    public const float FirstWeaponSeconds = 10f;
    public const int IgnoreRaysLayer = 2;
    /// <summary>
    /// Clears bit 2 from the full mask, so a ray cast with it passes through the grid cells, which
    /// BuildGrid puts on that layer.
    /// </summary>
    public const int DefaultRayLayers = PhysicsWorld.AllLayers & ~(1 << IgnoreRaysLayer);
    /// <summary>
    /// Upper bound on the switch loop in WeaponStatusCheck, which otherwise ends only when the
    /// active slot becomes the wanted one.
    /// </summary>
    private const int MaxSwitchRequests = 100;

    /// <summary>Cell offsets of the detection grid, in grid units: x to the right, z forward.</summary>
    public static readonly int[] gridX = [0, 1, 1, 1, 0, -1, -1, -1, 0];
    /// <summary>
    /// Read together with gridX at the same index: 0 is (0, 1), straight ahead, 3 is (1, -1),
    /// behind to the right, and 8 is (0, 0), the bot's own cell.
    /// </summary>
    public static readonly int[] gridZ = [1, 1, 0, -1, -1, -1, 0, 1, 0];

    private static readonly WeaponID[] s_melee =
        [WeaponID.Sword, WeaponID.Unarmed, WeaponID.Machete, WeaponID.Saber, WeaponID.RedSword, WeaponID.BlueSword, WeaponID.GreenSaber, WeaponID.DualBlade, WeaponID.Katana];

    /// <summary>
    /// The five component lists here are scratch space for FindObjects, kept as fields so that a
    /// refresh reuses their storage; the public lists hold the owners of these components.
    /// </summary>
    private readonly List<AIPlayerEnemyTarget> m_markers = new();
    private readonly List<HealthPickup> m_health = new();
    private readonly List<AmmoPickUniversal> m_ammo = new();
    private readonly List<WeaponPickup> m_weapon = new();
    private readonly List<CubePickup> m_cubes = new();
    /// <summary>
    /// Scratch path overwritten by each path query, so its Status must be read straight after
    /// CalculatePath.
    /// </summary>
    private readonly NavMeshPath m_reach = new();
    /// <summary>
    /// Last answer per pickup, with the two positions it was computed for; a large enough move of
    /// either end makes it stale.
    /// </summary>
    private readonly Dictionary<SceneObject, (Vector3 From, Vector3 To, bool Ok)> m_reachable = new();
    private const float ReachReuseSquareDistance = 1f;
    private const int MaxReachAnswers = 256;

    /// <summary>Whether <paramref name="weapon"/> is one of the melee weapons; a missing weapon is not.</summary>
    public static bool IsMeleeWeapon(WeaponController? weapon) => weapon is not null && Array.IndexOf(s_melee, weapon.weaponID) >= 0;

    private void TargetRefresh(float dt)
    {
        // The clock returns to zero, not down by maxTime, so a long frame causes one refresh and
        // no catch-up. With maxTime 0.2 and frames of 0.15 s, the refresh falls on every second
        // frame.
        m_refreshClock += dt;
        if (m_refreshClock > maxTime)
        {
            m_refreshClock = 0f;
            FindObjects();
            // Must come before WeaponStatusCheck, which uses isMelee to decide whether to look for
            // another weapon.
            isMelee = IsMeleeWeapon(playerWeaponsManager?.GetActiveWeapon());
            WeaponStatusCheck();
        }
        if (Input.WasPressed(Key.Y) && Game.Core.Settings.GameSettings.DeveloperKeysOn)
            SeekOnceOnly = true;
        RunBookkeeping(dt);
    }

    /// <summary>Rebuilds the lists of enemies and of the pickups the bot can reach; plans again when asked.</summary>
    public void FindObjects()
    {
        Engine.FindAll(m_markers);
        Engine.FindAll(m_health);
        Engine.FindAll(m_ammo);
        Engine.FindAll(m_weapon);
        Engine.FindAll(m_cubes);
        healthPickups.Clear();
        ammoPickups.Clear();
        weaponPickups.Clear();
        droppedCubesPickups.Clear();
        // The array is replaced only when the number of enemies changes; otherwise its entries are
        // overwritten in place, so a reference kept elsewhere sees the new contents. Enemies are
        // listed without the reachability test that pickups go through.
        if (enemies.Length != m_markers.Count)
            enemies = new SceneObject[m_markers.Count];
        for (var i = 0; i < m_markers.Count; i++)
            enemies[i] = m_markers[i].Owner;
        var world = NavigationWorld.Of(Engine);
        var from = Transform.Position;
        foreach (var h in m_health)
            if (Reachable(world, h.Owner, from, h.Transform.Position))
                healthPickups.Add(h.Owner);
        foreach (var a in m_ammo)
            if (Reachable(world, a.Owner, from, a.Transform.Position))
                ammoPickups.Add(a.Owner);
        foreach (var w in m_weapon)
            if (!(w.wasPickedBefore && ignoreDropedPickups) && Reachable(world, w.Owner, from, w.Transform.Position))
                weaponPickups.Add(w.Owner);
        foreach (var c in m_cubes)
            if (Reachable(world, c.Owner, from, c.Transform.Position))
                droppedCubesPickups.Add(c.Owner);
        // A one-shot request: it is cleared before seeking and raised again when the seeker is
        // missing or not ready, so the next call retries. aiState becomes Attack in either case.
        if (SeekOnceOnly)
        {
            SeekOnceOnly = false;
            aiState = AIState.Attack;
            if (multiTargetSeeker is not null && multiTargetSeeker.canSeekAgain)
                multiTargetSeeker.SeekTargets(AIState.Attack);
            else
                SeekOnceOnly = true;
        }
    }

    // Both ends have a nearest point on the mesh and a whole path joins them. The lists are rebuilt every
    // frame of a fight, so an answer is kept while the bot stays within a step of where it was found (the
    // mesh does not change under a level).
    private bool Reachable(NavigationWorld world, SceneObject pickup, Vector3 from, Vector3 to)
    {
        // Distances are measured from where the answer was computed, not from the previous call,
        // so slow drift still expires it. A bot that moved 0.6 on both x and z has a squared
        // distance of 0.72 and reuses the answer; at 0.8 on both it is 1.28 and the path is
        // planned again.
        if (m_reachable.TryGetValue(pickup, out var known) && Vector3.DistanceSquared(known.From, from) < ReachReuseSquareDistance
            && Vector3.DistanceSquared(known.To, to) < ReachReuseSquareDistance)
            return known.Ok;
        var ok = world.SamplePosition(from, out var a, NodeReach) && world.SamplePosition(to, out var b, NodeReach)
            && world.CalculatePath(a.Position, b.Position, m_reach) && m_reach.Status == NavMeshPathStatus.Complete;
        // Dropping the whole table bounds its size and also lets go of pickups that no longer
        // exist; the cost is planning those paths again.
        if (m_reachable.Count >= MaxReachAnswers)
            m_reachable.Clear();
        m_reachable[pickup] = (from, to, ok);
        return ok;
    }

    /// <summary>True without a weapons manager; false with no weapon in hand; else whether it has rounds left.</summary>
    public bool WeaponHasAmmo()
    {
        if (playerWeaponsManager is null)
            return true;
        var weapon = playerWeaponsManager.GetActiveWeapon();
        return weapon is not null && (weapon.ammo > 0f || weapon.currentAmmo > 0f);
    }

    private void WeaponStatusCheck()
    {
        if (playerWeaponsManager is not { } manager)
            return;
        if (weapons.Length != PlayerWeaponsManager.SlotCount)
            weapons = new WeaponController?[PlayerWeaponsManager.SlotCount];
        for (var i = 0; i < weapons.Length; i++)
            weapons[i] = manager.GetWeaponAtSlotIndex(i);
        // Starting from the active slot means that finding no candidate leaves the goal unchanged
        // and the switch loop below does not run.
        var goal = manager.activeWeaponIndex;
        if (!currentWeaponNoEmpty || isMelee)
        {
            // The search does not stop at a match, so the highest qualifying slot wins: with slots
            // 1 and 3 both above 10 rounds, goal ends as 3.
            for (var i = 0; i < weapons.Length; i++)
                if (weapons[i] is { } w && !IsMeleeWeapon(w) && w.currentAmmo > 10f)
                {
                    isFirstTimeWeapon = false;
                    goal = i;
                }
        }
        for (var n = 0; n < MaxSwitchRequests && goal != manager.activeWeaponIndex; n++)
        {
            manager.SwitchWeapon(true);
            Log.Info(messageLog);
        }
    }

    private void LineOfSightAndFire()
    {
        if (target is null)
            return;
        var camera = playerWeaponCamera?.Position ?? AnchorPosition;
        var toward = target.Position + heightOffset - camera;
        // A zero vector cannot be normalised, so a target at the camera's own position is skipped.
        if (toward.LengthSquared() < 1e-8f)
            return;
        // With nothing hit within attackRadius, the lock flag, the last hit object and the trigger
        // stay as they were.
        if (!PhysicsWorld.Of(Engine).RayCast(camera, Vector3.Normalize(toward), out var hit, attackRadius, RaycastHitLayers))
            return;
        RaycastHitObject = hit.Object;
        if (IsEnemyPart(RaycastHitObject, exactTags: true))
        {
            isEnemyLocked = true;
            if (canFire)
            {
                PressFire();
                // ResetFire releases the trigger and holds canFire false for the pause, so later
                // calls keep the lock without starting a second cycle.
                StartCoroutine(ResetFire());
            }
            return;
        }
        isEnemyLocked = false;
        // Something other than an enemy blocks the ray, so the grid's findings decide: entry 0
        // first, then entry 8 if the first is not alive.
        var cell = detectionArray[0].IsAlive() ? detectionArray[0] : detectionArray[8].IsAlive() ? detectionArray[8] : null;
        if (cell is null)
        {
            // With both entries empty, distance alone decides, and the trigger is held or let go
            // directly, without canFire or the timed release.
            if (distanceToEnemy < 4f)
                PressFire();
            else
                ReleaseFire();
            return;
        }
        if (IsEnemyPart(cell, exactTags: true) && canFire)
        {
            PressFire();
            StartCoroutine(ResetFire());
        }
    }

    /// <summary>
    /// Exact mode also accepts the HitBox tag, while loose mode accepts any tag containing Enemy;
    /// the collider name counts in both. Comparisons are case-sensitive.
    /// </summary>
    private static bool IsEnemyPart(SceneObject o, bool exactTags) =>
        exactTags
            ? o.Tag == "Enemy" || o.Name.Contains("HeadshotCollider", StringComparison.Ordinal) || o.Tag == "HitBox"
            : o.Tag.Contains("Enemy", StringComparison.Ordinal) || o.Name.Contains("HeadshotCollider", StringComparison.Ordinal);

    private IEnumerator ResetFire()
    {
        canFire = false;
        yield return Wait.Seconds(0.1f);
        ReleaseFire();
        // Read after the release, so the pause follows the weapon in hand at that moment. A
        // FireRate of 0.5 gives about 0.6 s from press to the next allowed shot; a missing or
        // non-positive rate gives about 1.1 s.
        var rate = playerWeaponsManager?.GetActiveWeapon()?.stats?.FireRate;
        yield return Wait.Seconds(rate is { } r && r > 0f ? r : 1f);
        canFire = true;
    }

    private void BestWeaponTimer(float dt)
    {
        timerbestWeapon += dt;
        // The timer keeps growing while the fire button is down, so an overdue check runs on the
        // first call after it is released. A missing input handler counts as not firing.
        if (timerbestWeapon >= getbestWeaponTimeCount && playerInputHandler is { onFireButton: false } or null)
        {
            timerbestWeapon = 0f;
            GetbestWeapon();
        }
        if (Input.WasPressed(Key.Z) && Game.Core.Settings.GameSettings.DeveloperKeysOn)
            GetbestWeapon();
    }

    /// <summary>Switches to the first weapon whose ammunition family holds the largest reserve, when that helps.</summary>
    public void GetbestWeapon()
    {
        Log.Info("Getting best weapon...");
        if (playerWeaponsManager is not { } manager)
            return;
        currentWeapons.Clear();
        for (var i = 0; i < PlayerWeaponsManager.SlotCount; i++)
            if (manager.GetWeaponAtSlotIndex(i) is { } w && w.weaponID != WeaponID.Sword)
                currentWeapons.Add(w);
        var active = manager.GetActiveWeapon();
        // Set before the search so that it still names the weapon in hand when nothing better is
        // found.
        bestWeaponOnStock = active;
        var best = BestAmmoType(AmmoManager.instance);
        var reserves = AmmoManager.instance;
        WeaponController? found = null;
        // Holding Unarmed or Sword, the bot looks for a weapon of the best family even if its own
        // family number already equals it; this search does not go from Sword to Unarmed.
        if (active is not null && active.weaponID is WeaponID.Unarmed or WeaponID.Sword)
            found = currentWeapons.FirstOrDefault(w => TypeOf(reserves, w) == best && !(active.weaponID == WeaponID.Sword && w.weaponID == WeaponID.Unarmed));
        // Runs when the first search gave nothing, and only if the hand is empty or holds another
        // family, so a weapon already in the best family is kept.
        if (found is null && (active is null || TypeOf(reserves, active) != best))
            found = currentWeapons.FirstOrDefault(w => TypeOf(reserves, w) == best);
        if (found is null)
            return;
        Log.Info("Best weapon: " + found.Owner.Name);
        manager.SwitchToWeaponIndex(manager.GetWeaponSlotIndexByID(found.weaponID), false);
        bestWeaponOnStock = found;
    }

    /// <summary>The family (Pistol 0 … Special 3) with the largest reserve; of a tie, the last.</summary>
    public static int BestAmmoType(AmmoManager? reserves)
    {
        if (reserves is null)
            return 0;
        int[] amounts = [reserves.ammoPistol, reserves.ammoRifle, reserves.ammoSniper, reserves.ammoSpecial];
        var best = 0;
        // The >= moves ties to the later family: reserves 30, 50, 50, 10 give 2, and four equal
        // reserves give 3.
        for (var i = 1; i < amounts.Length; i++)
            if (amounts[i] >= amounts[best])
                best = i;
        return best;
    }

    /// <summary>
    /// The manager's mapping takes precedence; the weapon's own ammoType serves when there is no
    /// manager.
    /// </summary>
    private static int TypeOf(AmmoManager? reserves, WeaponController w) => reserves?.GetAmmoType(w.weaponID) ?? w.ammoType;

    /// <summary>Whether the weapon pickup is worth walking to: anything early in the run, later only a higher family.</summary>
    public bool IsWeaponPickupWorthIt(WeaponPickup? pickup)
    {
        Log.Info("Getting best weapon... pickup mode");
        // Comes before the null check, so early in the run even a missing pickup gives true.
        if (timeInSeconds < FirstWeaponSeconds)
            return true;
        if (pickup is null)
            return false;
        var reserves = AmmoManager.instance;
        var active = playerWeaponsManager?.GetActiveWeapon();
        var current = active is null ? (int)WeaponType.Meele : TypeOf(reserves, active);
        var offered = reserves?.GetAmmoType(pickup.weaponID) ?? 0;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "currentWeaponType {0}, pickupWeapon {1}", current, offered));
        // Strictly greater, so a pickup of the family already in hand is refused.
        return offered > current;
    }

    /// <summary>Builds the nine-cell detection grid under the bot (the cells stay empty until it exists).</summary>
    public void BuildGrid()
    {
        var pivot = Engine.CreateObject(GridPivotName);
        var bot = Engine.Find<AIPlayer>() ?? this;
        // Parenting without keeping the world pose makes the grid move and turn with the bot, so
        // cell 0 stays ahead of it.
        pivot.Transform.SetParent(bot.Transform, keepWorldPose: false);
        GridPivot = pivot.Transform;
        for (var i = 0; i < 9; i++)
        {
            var cell = Engine.CreateObject(GridCellName + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            cell.Layer = IgnoreRaysLayer;
            cell.Transform.SetParent(pivot.Transform, keepWorldPose: false);
            // Spacing equals the box width set below, so neighbouring cells meet without gaps:
            // with gridSize 2, cell 3 sits at (2, 0, -2) and is 2 wide.
            cell.Transform.LocalPosition = new Vector3(gridX[i] * gridSize, 0f, gridZ[i] * gridSize);
            var box = cell.Add<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(gridSize, 2f, gridSize);
            var body = cell.Add<RigidBody>();
            body.UseGravity = false;
            // Together with gravity off, this keeps physics from moving the cell away from its
            // offset.
            body.Constraints = BodyConstraints.FreezeAll;
            cell.Add<GridObjectController>();
            gridObjects[i] = cell;
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "<color=green><b>Grid Object {0} created</b></color>", cell.Name));
        }
    }
}
