/*
 * Drives the bot's fighting, retreating and collecting. stateMachine refreshes the ammunition flag
 * and the path distance, lets PickupChoice look for something to collect, and lets danger override
 * that with an attack. A retreat or pickup state is then kept, while other states go through
 * DistanceRules, which chooses by distance, health and ammunition. Act carries out what aiState
 * holds at the end, unless a rule has already acted. aiState survives between frames, so a frame
 * in which no rule matches repeats the last choice. getHit and canRetreat are flags that timed
 * coroutines switch back.
 */
using System.Collections;
using System.Numerics;
using Game.Player.Pickups;
using Platform.Core;
using Platform.Coroutines;
using Platform.Logging;
using Platform.Physics;

namespace Game.Devtools.Bot;

// The decision step: thresholds on path distances and health choose the state, then the state acts.
public sealed partial class AIPlayer
{
    public const string UnderAttackRoutine = "ImUnderAttack";
    /// <summary>
    /// Handle of the latest under-attack wait, kept so that a new hit can stop it and start the
    /// time over.
    /// </summary>
    private Coroutine? m_underAttack;

    /// <summary>The health the decision step compares with <see cref="minimumHealth"/>.</summary>
    private float PlayerHealth => health?.currentHealth ?? float.PositiveInfinity;

    /// <summary>Chooses the state for this frame and carries out its action.</summary>
    public void stateMachine()
    {
        // Sampled once here, because DistanceRules relies on it further down in the same step.
        currentWeaponNoEmpty = WeaponHasAmmo();
        // Without a target or a seeker the distance from an earlier frame stays in force.
        if (target is not null && seeker is not null)
            distanceToTarget = remainingDistanceToTarget = seeker.RemainingDistance;
        // A provisional choice: the attack and danger rules below can still replace Retreat in
        // this same step.
        if (distanceToEnemy < 0.5f)
            aiState = AIState.Retreat;
        minimalSquareDistanceToPickup = PickupProximity * PickupProximity;
        var safeSquare = safeMinimumDistance * safeMinimumDistance;
        // The comparison is strict here but not in the danger test below. With safeMinimumDistance
        // 3, safeSquare is 9: a distanceToEnemy of 9 is no danger, yet not safe for pickups
        // either, and 10 is safe.
        isSafeToPickup = distanceToEnemy > safeSquare;
        // Setting Attack before PickupChoice runs also holds back the ordinary pickups, since they
        // require a state other than Attack.
        if (distanceToEnemy < safeMinimumDistance && !targetOutsideOfNavSpoted)
        {
            aiState = AIState.Attack;
            Log.Info("Attack origin 0");
        }

        // PickupChoice must stay first in this condition because it also sets the state. When
        // danger follows and there is a target, Attack overwrites the pickup it has just chosen.
        if (!PickupChoice() || getHit || !(distanceToEnemy >= safeSquare || targetOutsideOfNavSpoted))
        {
            // danger: fight whatever is there and plan again
            if (target is not null)
            {
                aiState = AIState.Attack;
                Log.Info("Attack origin 1");
                InitParameters();
                FindObjects();
            }
        }

        // A melee bot that has something to switch to does so outside a fight, so that it is not
        // changing weapons in mid attack.
        if (isMelee && weapons.Length >= 2 && aiState != AIState.Attack)
            GetbestWeapon();

        // These states bypass DistanceRules, which could otherwise turn a pickup or a retreat into
        // a chase on the same frame.
        if (aiState is AIState.Retreat or AIState.PickupHealthMode or AIState.PickupAmmoMode or AIState.PickupWeaponMode or AIState.PickupDroppedCubeMode)
        {
            // A remaining distance of zero means the pickup's place is reached, so the
            // surroundings are searched again for the next goal.
            if (aiState != AIState.Retreat && distanceToTarget <= 0f)
            {
                FindObjects();
                TargetRefresh(Time.Delta);
            }
        }
        else if (DistanceRules())
            return;
        // Reached when no rule has acted yet. For the pickup states Act has no case, so nothing
        // more happens here.
        Act();
    }

    // false when under attack cut the choice short (the danger branch follows)
    private bool PickupChoice()
    {
        // The first weapon of a melee bot skips the isSafeToPickup, getHit and Attack checks that
        // hold back the pickups below; the caller's danger test still applies afterwards.
        if (isMelee && distanceToWeaponPickup < minimalSquareDistanceToPickup && isFirstTimeWeapon)
        {
            aiState = AIState.PickupWeaponMode;
            ClearZoom();
            messageLog = "Pickup first weapon";
            TurnTowardTarget();
            return true;
        }
        if (getHit)
            return false;
        // Read once, before any pickup changes the state. Attack left from the last frame, or set
        // earlier in this one, blocks the four pickups below.
        var notAttack = aiState != AIState.Attack;
        // The order sets the priority: health, dropped cube, weapon, then ammunition. The first
        // match returns, so a near health pickup wins over a nearer weapon.
        if (distanceToHealthPickup < minimalSquareDistanceToPickup && isSafeToPickup && closestHeathPickup.IsAlive() && healthPickups.Count > 0 && notAttack)
        {
            aiState = AIState.PickupHealthMode;
            ClearZoom();
            TurnTowardTarget();
            return true;
        }
        if (getHit)
            return false;
        if (distanceToDroppedCubes < minimalSquareDistanceToDroppedCube && isSafeToPickup && closestDroppedCubePickup.IsAlive() && notAttack)
        {
            aiState = AIState.PickupDroppedCubeMode;
            ClearZoom();
            return true;
        }
        if (getHit)
            return false;
        if (distanceToWeaponPickup < minimalSquareDistanceToPickup && isSafeToPickup && closestWeaponPickup.IsAlive() && weaponPickups.Count > 0 && notAttack
            && IsWeaponPickupWorthIt(closestWeaponPickup.Get<WeaponPickup>()))
        {
            aiState = AIState.PickupWeaponMode;
            ClearZoom();
            TurnTowardTarget();
            return true;
        }
        if (getHit)
            return false;
        if (distanceToAmmoPickup < minimalSquareDistanceToPickup && isSafeToPickup && closestAmmoPickup.IsAlive() && ammoPickups.Count > 0 && notAttack)
        {
            aiState = AIState.PickupAmmoMode;
            ClearZoom();
            TurnTowardTarget();
        }
        // True also when nothing was worth collecting; it means only that no hit cut the search
        // short, and aiState is then unchanged.
        return true;
    }

    // true when the step ended inside a rule (the rule already acted)
    private bool DistanceRules()
    {
        // Bands of path distance: beyond listenRadius no rule applies, between the two radii the
        // bot chases or changes weapon, and within attackRadius it fights or looks for supplies.
        var d = distanceToTarget;
        if (d > listenRadius)
            return false;
        if (d > attackRadius && d < listenRadius)
        {
            // Either enough health or a loaded weapon is enough to give chase. A missing health
            // component reads as infinite health and passes.
            if (PlayerHealth > minimumHealth || currentWeaponNoEmpty)
            {
                aiState = AIState.Chase;
                Act();
                return true;
            }
            // Low health and an empty weapon: a draw of 0 switches weapons, and any other draw
            // leaves the state as it was.
            if (Engine.Random.Range(0, rechargeWeapon) == 0)
            {
                aiState = AIState.CicleWeapons;
                Act();
                return true;
            }
            return false;
        }
        // Only a distance exactly equal to listenRadius gets past the two tests above and stops
        // here.
        if (d > attackRadius)
            return false;
        if (isMelee)
        {
            aiState = AIState.Attack;
            Log.Info("Attack origin 2");
            return false;
        }
        // For a target off the walkable area the straight line from the camera to
        // virtualPositionSample replaces the path distance.
        if (targetOutsideOfNavSpoted)
        {
            var camera = playerWeaponCamera?.Position ?? AnchorPosition;
            var s = Vector3.Distance(camera, virtualPositionSample);
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Remainig distance: {0}", s));
            // The length test comes first because normalising a zero vector gives no usable
            // direction. An enemy hit means attack at any range; another hit clears the lock and
            // leaves the choice to the distance, and a miss keeps the old lock.
            if (direction.LengthSquared() > 1e-8f && PhysicsWorld.Of(Engine).RayCast(camera, Vector3.Normalize(direction), out var hit, float.PositiveInfinity, DefaultRayLayers))
            {
                if (IsEnemyPart(hit.Object, exactTags: false))
                {
                    isEnemyLocked = true;
                    aiState = AIState.Attack;
                    Log.Info("Attack origin 3");
                    return false;
                }
                isEnemyLocked = false;
            }
            // At 5 units the bot closes in; at 4 or less it attacks even though the ray found no
            // enemy.
            if (s > 4f)
            {
                aiState = AIState.Chase;
                Act();
                return true;
            }
            aiState = AIState.Attack;
            Log.Info("Attack origin 3");
            return false;
        }
        if (currentWeaponNoEmpty)
        {
            // Health exactly equal to minimumHealth matches neither branch, so the state stays as
            // it was and the caller acts on it.
            if (PlayerHealth > minimumHealth)
            {
                aiState = AIState.Attack;
                Log.Info("Attack origin 4");
            }
            else if (PlayerHealth < minimumHealth)
            {
                aiState = AIState.FindItems;
                // FindItems may replace the state at once with a pickup. Returning true keeps the
                // caller from acting a second time.
                FindItems();
                ClearZoom();
                ReleaseFire();
                return true;
            }
            return false;
        }
        // Out of ammunition within attack range; this also resets the range of the draw made in
        // the chase band.
        rechargeWeapon = 9;
        var r = Engine.Random.Range(0, 9);
        // Without an active weapon the type is -1, which matches none of the cases below.
        var type = playerWeaponsManager?.GetActiveWeapon() is { } w ? TypeOf(Game.Player.Ammo.AmmoManager.instance, w) : -1;
        // The lower the type number, the more draws lead to a switch. A draw of 4 switches for
        // types 0 and 1 but not for 2 and 3, and a draw of 6 or more switches for none, leaving
        // the state as it was.
        if ((r < 3 && type == 3) || (r < 4 && type == 2) || (r < 5 && type == 1) || (r <= 5 && type == 0))
        {
            aiState = AIState.CicleWeapons;
            Act();
            return true;
        }
        return false;
    }

    private void Act()
    {
        switch (aiState)
        {
            case AIState.Idle:
                TargetNoLocked = false;
                ReleaseFire();
                break;
            case AIState.Chase:
                TargetNoLocked = false;
                if (playerWeaponsManager?.GetActiveWeapon() is not null)
                {
                    TurnTowardTarget();
                    ReleaseFire();
                }
                break;
            case AIState.Attack:
                // Refreshed before firing, because ReleaseFire does nothing unless activeWeapon is
                // alive.
                activeWeapon = playerWeaponsManager?.GetActiveWeapon();
                LineOfSightAndFire();
                TurnTowardTarget();
                break;
            case AIState.Retreat:
                RetreatStep();
                LineOfSightAndFire();
                break;
            case AIState.FindItems:
                FindItems();
                ClearZoom();
                ReleaseFire();
                break;
            case AIState.CicleWeapons:
                ClearZoom();
                ReleaseFire();
                GetbestWeapon();
                break;
        }
    }

    private void ClearZoom()
    {
        if (playerInputHandler is not null)
            playerInputHandler.onZoomButton = false;
    }

    private void TurnTowardTarget()
    {
        if (target is null)
            return;
        // The body turns on the level while the camera tilts to the real height: with the bot at
        // height 1 and the target at 4, the body faces a point at height 1 and the camera looks up
        // to 4. A target straight above gives the body no direction, so it keeps its heading.
        var flat = target.Position with { Y = Transform.Position.Y };
        if (Vector3.DistanceSquared(flat, Transform.Position) > 1e-8f)
            Transform.LookAt(flat);
        if (mainCamera.IsAlive())
            mainCamera.Transform.LookAt(target.Position);
    }

    private void RetreatStep()
    {
        if (targetOutsideOfNavSpoted)
            return;
        ClearZoom();
        // One retreat at a time: the flag stays false until RetreatTime ends, so later frames do
        // not pick a new goal.
        if (!canRetreat)
            return;
        Vector3 goal;
        // An empty cell 6 sends the bot to its left, otherwise an empty cell 2 sends it to its
        // right.
        if (!detectionArray[6].IsAlive())
            goal = Transform.Position - Transform.Right * retreatMaxDistance;
        else if (!detectionArray[2].IsAlive())
            goal = Transform.Position + Transform.Right * retreatMaxDistance;
        else
        {
            var side = ways.Length > 0 ? ways[Engine.Random.Range(0, ways.Length)] : 1;
            // both sides blocked: step back and to one side, in the bot's own frame
            goal = Transform.Position + Transform.TransformVector(new Vector3(retreatMaxDistance * side, 0f, -retreatMaxDistance));
        }
        seeker?.SetDestination(goal);
        SetDummyPosition(goal, false);
        Log.Info("DummyTargetPosOrigin 5");
        Log.Info(messageLog);
        canRetreat = false;
        StartCoroutine(RetreatTime());
    }

    private IEnumerator RetreatTime()
    {
        yield return Wait.Seconds(retreatMaxTime);
        // Forgets the old path distance, and Idle makes the next StatePreStep clear the other
        // distances and search again. The flag is reopened last.
        distanceToTarget = float.PositiveInfinity;
        if (target is not null)
            SetDummyPosition(target.Position, false);
        aiState = AIState.Idle;
        InitParameters();
        canRetreat = true;
    }

    private void FindItems()
    {
        // Low health comes before ammunition. If no health pickup is alive, the state is left
        // alone and ammunition is not considered.
        if (PlayerHealth < minimumHealth)
        {
            if (closestHeathPickup.IsAlive())
            {
                aiState = AIState.PickupHealthMode;
                SetDummyPosition(closestHeathPickup.Transform.Position, true);
            }
            return;
        }
        var weapon = playerWeaponsManager?.GetActiveWeapon();
        var clip = (int)(weapon?.maxAmmo ?? 0f);
        var threshold = clip * (minimumAmmoPercentage / 100);
        // Enough ammunition ends the search. With no weapon both sides are 0, and 0 >= 0 also
        // counts as enough.
        if ((int)(weapon?.currentAmmo ?? 0f) >= threshold)
        {
            FindObjects();
            TargetRefresh(Time.Delta);
            // Chase must be set before stateMachine is entered again, or the nested step could
            // come back here through Act's FindItems case.
            aiState = AIState.Chase;
            stateMachine();
            return;
        }
        // Ammunition is preferred to another weapon. Here only the state and the marker change; no
        // destination is given to the seeker.
        if (closestAmmoPickup.IsAlive())
        {
            aiState = AIState.PickupAmmoMode;
            SetDummyPosition(closestAmmoPickup.Transform.Position, true);
        }
        else if (closestWeaponPickup.IsAlive())
        {
            aiState = AIState.PickupWeaponMode;
            SetDummyPosition(closestWeaponPickup.Transform.Position, true);
        }
    }

    /// <summary>Marks the bot as under attack for <see cref="UnderAttackTime"/> seconds.</summary>
    public void UnderAttack()
    {
        getHit = true;
        // Without stopping the earlier wait, it would clear getHit too soon. If UnderAttackTime
        // were 5, hits at 0 s and 3 s would keep the flag set until 8 s rather than 5 s.
        if (m_underAttack is not null)
            StopCoroutine(m_underAttack);
        m_underAttack = StartCoroutine(ImUnderAttack());
    }

    private IEnumerator ImUnderAttack()
    {
        yield return Wait.Seconds(UnderAttackTime);
        getHit = false;
    }
}
