/*
 * Runs the bot from scene load to the end of a run. OnFrame releases the fire button, runs the
 * stuck, lock and forced-end timers, then prepares the state, aims and calls stateMachine, in that
 * order, because aiming sets the direction the decision step casts its ray along. InitParameters
 * gathers the references the other methods use and does nothing until isActive is set. Loading a
 * scene switches the bot off again. RunBookkeeping turns the death and ammunition flags into the
 * counts and places reported at the level's end.
 */
using System.Collections;
using System.Numerics;
using Game.Core.Utilities;
using Game.Player.Body;
using Game.Player.Input;
using Game.Player.Shooting;
using Game.Player.TouchControls;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Devtools.Bot;

// The switch, start and scene load, the per-frame driver, the watchdogs and the run bookkeeping.
public sealed partial class AIPlayer
{
    public const float StuckCheckSeconds = 60f;
    /// <summary>
    /// Compared with a squared distance: 25 stands for 5 units of movement between two checks.
    /// </summary>
    public const float StuckSquareDistance = 25f;
    /// <summary>
    /// Twenty minutes of counted run time.
    /// </summary>
    public const float ForcedEndSeconds = 1200f;
    /// <summary>
    /// Gives the screenshot started just before it time to be written and uploaded before the
    /// application quits.
    /// </summary>
    public const float ForcedEndWaitSeconds = 8f;
    public const float DeathCountGuardSeconds = 2f;

    private Scene? m_scene;
    private Action<Scene, LoadSceneMode>? m_onLoaded;
    private float m_refreshClock;
    /// <summary>
    /// Negative infinity makes the first search due at once, whatever the clock shows.
    /// </summary>
    private double m_lastNameSearch = double.NegativeInfinity;

    /// <summary>Raised when the stuck watchdog reloads the level, with the level's scene name.</summary>
    public static event Action<string>? StuckReload;

    /// <summary>Raised at the forced end of a run, just before the application is asked to quit.</summary>
    public static event Action? ForcedEndQuit;

    protected override void OnEnable()
    {
        // One delegate is kept for the bot's lifetime, so OnDisable removes exactly what was added
        // here and repeated enabling does not create another.
        m_onLoaded ??= OnSceneLoaded;
        Engine.Scenes.SceneLoaded += m_onLoaded;
    }

    protected override void OnDisable()
    {
        if (m_onLoaded is not null)
            Engine.Scenes.SceneLoaded -= m_onLoaded;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // The bot does not carry on into a new scene by itself: the component, the ai object and
        // its seeker are switched off here.
        Enabled = false;
        if (ai.IsAlive())
        {
            ai.SetActive(false);
            if (seeker.IsAlive())
                seeker.Enabled = false;
        }
        // Cuts the first five characters: "Level12" gives "12", and a name of five characters or
        // fewer gives an empty text.
        level = scene.Name.Length > 5 ? scene.Name[5..] : string.Empty;
        Log.Info("Level " + level);
    }

    protected override void OnStart()
    {
        // Cleared first, so the InitParameters call below returns at once and leaves the player's
        // components untouched while the bot is off.
        isActive = false;
        InitParameters();
        m_scene = Engine.Scenes.ActiveScene;
        level = SceneManagement.LevelNumberOf(m_scene.Name).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Gathers the bot's references from the player it sits on; nothing while the bot is off.</summary>
    public void InitParameters()
    {
        if (!isActive)
            return;
        // the decision step gathers references every frame in a fight: what is still there is kept, and what
        // is missing is searched for by name at most once a second, a search that walks the whole scene
        var search = Time.Time - m_lastNameSearch >= 1.0;
        // Both name searches share this clock. It is stamped even when nothing turns out to be
        // missing, so a reference lost just afterwards may wait up to a second.
        if (search)
            m_lastNameSearch = Time.Time;
        if (!persistent.IsAlive() && search)
            persistent = FindByName(Engine, AIPlayerPersistent.ObjectName)?.Get<AIPlayerPersistent>();
        characterController = Get<Platform.Physics.CharacterController>();
        cameraMovement = Get<CameraMovement>();
        virtualJoy = Get<VirtualJoy>();
        health = Get<Health>();
        playerInputHandler = Get<PlayerInputHandler>();
        playerWeaponsManager = Get<PlayerWeaponsManager>();
        // The weapon camera's own object is taken when it has the right name, which saves the walk
        // through the scene.
        if (!mainCamera.IsAlive() && search)
            mainCamera = playerWeaponCamera?.Owner.Name == "Main Camera" ? playerWeaponCamera.Owner : FindByName(Engine, "Main Camera");
        if (cameraMovement is not null)
            cameraMovement.Enabled = false;
        if (virtualJoy is not null)
            virtualJoy.Enabled = false;
        // with keyboard and mouse the character itself turns with the mouse; the touch scheme leaves looking
        // to the components switched off above, so the bot's turns are the only ones
        if (Get<PlayerCharacterController>() is { } body)
            body.mobileControls = true;
        if (characterController is not null)
        {
            characterController.Radius = 0.5f;
            characterController.SlopeLimit = 85f;
            characterController.StepOffset = 1.7f;
        }
        // Overwritten on each gathering, so it holds the place of the latest one and not where the
        // level began.
        startPosition = Transform.Position;
        if (playerCharacterController is not null)
            playerCharacterController.cameraHeightRatio = playerHeightRatio;
    }

    /// <summary>Puts the bot at <paramref name="height"/>, keeping x and z.</summary>
    public void CorrectYPath(float height) => Transform.Position = Transform.Position with { Y = height };

    /// <summary>Moves the target marker (when shown) and colours it by whether a path to it is possible.</summary>
    public void SetDummyPosition(Vector3 position, bool possible)
    {
        // Affects the marker alone; the seeker's destination is not changed here.
        if (!useDummyTarget || !dummyObject.IsAlive())
            return;
        dummyObject.Transform.Position = position;
        // With fewer than two colours set, the marker still moves but keeps its colour.
        if (dummyObject.Get<MeshRenderer>() is { } renderer && dummyTargetColor.Length >= 2)
            renderer.Material.SetColor(Material.BaseColor, possible ? dummyTargetColor[0] : dummyTargetColor[1]);
    }

    /// <summary>
    /// The first object named <paramref name="name"/> under the active scene's roots, else among every loaded
    /// object including inactive ones, else null.
    /// </summary>
    public static SceneObject? FindByName(Engine engine, string name)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var root in engine.Scenes.ActiveScene.RootObjects)
            if (Find(root.Transform, name) is { } found)
                return found;
        // The second pass covers the active scene again along with the others, which costs time
        // but cannot change the result, since the first pass found nothing there.
        foreach (var scene in engine.Scenes.LoadedScenes.Append(engine.Scenes.Persistent))
            foreach (var root in scene.RootObjects)
                if (Find(root.Transform, name) is { } found)
                    return found;
        return null;
    }

    private static SceneObject? Find(Transform at, string name)
    {
        // Depth first, a parent before its children, so with duplicate names the one highest on
        // the first matching branch wins. The name must match exactly, including case.
        if (at.Owner.Name == name)
            return at.Owner;
        foreach (var child in at.Children)
            if (Find(child, name) is { } found)
                return found;
        return null;
    }

    /// <summary>
    /// Callers must have checked that target is not null. The lift moves the aim up from the
    /// target's origin.
    /// </summary>
    private Vector3 AimPoint => target!.Position + Vector3.UnitY * (useSniperMode ? 0.8f : lookTargetOffset);

    /// <summary>
    /// Falls back from the fixed point to the weapon camera and then to the bot's own position, so
    /// there is a value even before the references are gathered.
    /// </summary>
    private Vector3 AnchorPosition => playerFixedPosition?.Position ?? playerWeaponCamera?.Position ?? Transform.Position;

    private void FaceAimPoint()
    {
        if (target is null)
            return;
        // Turns the whole body in three dimensions, unlike TurnTowardTarget, and leaves the result
        // in direction for the ray in DistanceRules. A target at the anchor itself leaves both
        // unchanged.
        var d = AimPoint - AnchorPosition;
        if (d.LengthSquared() < 1e-8f)
            return;
        direction = Vector3.Normalize(d);
        Transform.Forward = direction;
    }

    private void ReleaseFire()
    {
        // The release is sent only while activeWeapon is alive; before a weapon has been noted
        // there, the call has no effect.
        if (activeWeapon.IsAlive())
            playerInputHandler?.OnFireButtonUp();
    }

    private void PressFire() => playerInputHandler?.OnFireButtonDown();

    protected override void OnFrame()
    {
        // 1. the fire button is let go whenever there is nothing to shoot at
        if (target is null || (RaycastHitObject.IsAlive() && (!RaycastHitObject.Tag.Contains("Enemy", StringComparison.Ordinal) || !RaycastHitObject.Name.Contains("HeadshotCollider", StringComparison.Ordinal))))
            ReleaseFire();
        // The release above runs even while the bot is off; everything below needs it to be on.
        if (!isActive)
            return;
        var dt = Time.Delta;
        if (playerCharacterController is not null)
            playerCharacterController.cameraHeightRatio = playerHeightRatio;
        // The level is being loaded again, so the rest of the frame would act on a scene that is
        // going away.
        if (StuckWatchdog(dt))
            return;
        // Must come before the target check below: with no target the frame ends there, and this
        // call is the chance to find a new one.
        TargetRefresh(dt);
        LockTimeOut(dt);
        ForcedEnd(dt);
        sendTimer += dt;
        if (sendTimer >= sendTime)
        {
            // Starts again from zero, dropping any overshoot, so ticks come at least sendTime
            // apart.
            sendTimer = 0f;
            OnSendTick();
        }
        BestWeaponTimer(dt);
        if (useGridDetection && GridPivot is not null)
        {
            GridPivot.Position = Transform.Position;
            GridPivot.Forward = Transform.Forward;
        }
        // Fire is let go before each decision, so shooting goes on only if this frame's step
        // presses the button again.
        ReleaseFire();
        if (target is null)
            return;
        StatePreStep();
        // Brings the anchor up to the camera before Aim measures from it; otherwise the direction
        // would lag a frame behind.
        if (playerFixedPosition is not null && playerWeaponCamera is not null)
            playerFixedPosition.Position = playerWeaponCamera.Position;
        Aim();
        stateMachine();
        RefreshMissing(dt);
    }

    private bool StuckWatchdog(float dt)
    {
        timerGS -= dt;
        if (timerGS > 0f)
            return false;
        // Compares two positions a minute apart, not the path walked. A bot that ends 4 units away
        // (16) counts as stuck even if it ran in circles; 6 units (36) passes, and so does exactly
        // 5.
        var moved = Vector3.DistanceSquared(Transform.Position, oldPosGS);
        timerGS = StuckCheckSeconds;
        if (moved < StuckSquareDistance)
        {
            Log.Info("Player stuck, reseting scene");
            var name = Engine.Scenes.ActiveScene.Name;
            // Raised before the load, so listeners hear of it while the old level is still there.
            StuckReload?.Invoke(name);
            SceneManagement.Load(name, LoadSceneMode.Single);
            return true;
        }
        oldPosGS = Transform.Position;
        return false;
    }

    private void LockTimeOut(float dt)
    {
        if (target is null)
            return;
        // Aim reads this height difference later in the frame, so it has to be worked out first,
        // and before the early return below.
        deltaYpos = MathF.Abs(target.Position.Y - Transform.Position.Y);
        if (deltaYpos >= 5f || aiState != AIState.Attack)
            return;
        // Time without a lock adds up across attack frames and falls to zero when an attack frame
        // has the lock. The early return above leaves the count standing, so a pause in the attack
        // does not clear it.
        if (TargetNoLocked)
        {
            timeNoLock += dt;
            if (timeNoLock > timeNoLockMax)
            {
                Log.Warning(messageLog);
                aiState = AIState.Retreat;
            }
        }
        else
        {
            Log.Warning(messageLog);
            timeNoLock = 0f;
        }
    }

    private void ForcedEnd(float dt)
    {
        // Time counts only while the bot is on, alive and forceEnd is set, so the limit is not
        // plain time since the level began.
        if (!isActive || isDead || !forceEnd)
            return;
        timeInSeconds += dt;
        if (timeInSeconds <= ForcedEndSeconds)
            return;
        // Cleared before the coroutine starts, so the following frames cannot begin a second
        // ending.
        forceEnd = false;
        OnForcedEndScreenshot();
        StartCoroutine(EndRun());
    }

    private IEnumerator EndRun()
    {
        Log.Info("Waiting to send last log to server (including screenshoot)");
        yield return Wait.Seconds(ForcedEndWaitSeconds);
        ForcedEndQuit?.Invoke();
        Engine.Quit();
    }

    private void StatePreStep()
    {
        switch (aiState)
        {
            case AIState.Chase:
            case AIState.Attack:
                break;
            case AIState.PickupHealthMode:
            case AIState.PickupAmmoMode:
            case AIState.PickupWeaponMode:
            case AIState.PickupDroppedCubeMode:
                ReleaseFire();
                break;
            default:
                // Idle, Retreat, FindItems and CicleWeapons start from a blank view: infinite
                // distances fail the "near enough" tests until FindObjects supplies new ones.
                targetOutsideOfNavSpoted = false;
                distanceToHealthPickup = distanceToAmmoPickup = distanceToWeaponPickup = distanceToEnemy = distanceToDroppedCubes = float.PositiveInfinity;
                InitParameters();
                FindObjects();
                break;
        }
    }

    private void Aim()
    {
        if (target is null)
            return;
        // The turns below run in sequence and the last one that applies wins. Attacking an object
        // tagged Enemy 2 units higher ends on the lifted aim point; at 6 units higher the
        // chase-or-attack turn applies and aims at the target's origin, unless a later grid turn
        // replaces it.
        if ((aiState == AIState.Attack && deltaYpos < 4f) || targetOutsideOfNavSpoted)
            FaceAimPoint();
        if ((aiState is AIState.Chase or AIState.Attack) && deltaYpos < 10f)
        {
            var d = target.Position - AnchorPosition;
            if (d.LengthSquared() > 1e-8f)
            {
                direction = Vector3.Normalize(d);
                Transform.Forward = direction;
            }
        }
        if (IsEnemyCell(8) || IsEnemyCell(0))
        {
            Log.Info("LookAt grid event");
            FaceAimPoint();
        }
        if (deltaYpos < 4f && (target.Owner.Tag.Contains("Enemy", StringComparison.Ordinal) || target.Owner.Name.Contains("HitBox", StringComparison.Ordinal)))
            FaceAimPoint();
    }

    /// <summary>
    /// An empty or dead cell counts as no enemy; otherwise either the tag or the name is enough.
    /// </summary>
    private bool IsEnemyCell(int cell) =>
        detectionArray[cell] is { } o && o.IsAlive() && (o.Tag.Contains("HitBox", StringComparison.Ordinal) || o.Name.Contains("Enemy", StringComparison.Ordinal));

    private void RefreshMissing(float dt)
    {
        if (!target.IsAlive() || !target!.Owner.IsAlive())
        {
            // A vanished target must not keep its last distance, or the decision step would go on
            // fighting something that is gone. The pickups below are treated the same way.
            distanceToEnemy = float.PositiveInfinity;
            TargetRefresh(dt);
        }
        if (!closestHeathPickup.IsAlive())
        {
            distanceToHealthPickup = float.PositiveInfinity;
            TargetRefresh(dt);
        }
        if (!closestAmmoPickup.IsAlive())
        {
            distanceToAmmoPickup = float.PositiveInfinity;
            TargetRefresh(dt);
        }
        if (!closestWeaponPickup.IsAlive())
        {
            distanceToWeaponPickup = float.PositiveInfinity;
            TargetRefresh(dt);
        }
        // These checks are independent, so TargetRefresh runs once for each thing missing in the
        // frame.
        if (!closestDroppedCubePickup.IsAlive())
        {
            distanceToDroppedCubes = float.PositiveInfinity;
            TargetRefresh(dt);
        }
    }

    private void RunBookkeeping(float dt)
    {
        // Consumed once: opening the result screen stops the sampling of the walk for the map.
        if (resultScreenOpen)
        {
            resultScreenOpen = false;
            if (persistent is not null)
                persistent.doPlayerPositions = false;
        }
        // Time since the last counted death, not since the level began.
        deathTimeRun += dt;
        if (isDead)
        {
            // The flag is taken down at once so that one death is handled once; whoever sets it
            // need not clear it.
            isDead = false;
            InitParameters();
            // Deaths flagged within two seconds of a counted one are ignored. Deaths at 30 s, 31 s
            // and 50 s give two entries, 30 and 20, because the one at 31 s neither counts nor
            // resets the clock.
            if (canUseCounterTime)
            {
                canUseCounterTime = false;
                dieCounter += 1;
                deathTimes.Add(deathTimeRun);
                // Named after the count was raised, so the object's number matches the death it
                // marks.
                var place = Engine.CreateObject(string.Format(System.Globalization.CultureInfo.InvariantCulture, "DeathPlace_{0}", dieCounter));
                place.Transform.Position = Transform.Position;
                deathPlacesObjects.Add(place);
                deathPlaces.Add(Transform.Position);
                allPositions.Add(new Vector4(Transform.Position, 0f));
                deathTimeRun = 0f;
                StartCoroutine(DieCounterTime());
            }
        }
        if (needAmmo)
        {
            needAmmo = false;
            ammoCounter += 1;
            // Prefers the scene noted at the start and cuts the level from its name just as
            // OnSceneLoaded does.
            var name = m_scene?.Name ?? Engine.Scenes.ActiveScene.Name;
            level = name.Length > 5 ? name[5..] : string.Empty;
            InitParameters();
        }
    }

    private IEnumerator DieCounterTime()
    {
        // Waits in real seconds, unlike the other waits here, and then lets deaths count again.
        yield return Wait.RealSeconds(DeathCountGuardSeconds);
        canUseCounterTime = true;
    }
}
