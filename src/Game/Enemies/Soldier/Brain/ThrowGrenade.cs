/*
 * Stops the soldier, plays the throw and releases a grenade part-way through the animation.
 * Initiate starts Toss, which holds the agent and aiming off for grenadeDelay plus
 * remainingAnimDelay, then restores them and kills the behaviour. The grenade field is set only
 * while the grenade hangs on the hand, and OnEndBehaviour relies on that.
 */
using System.Collections;
using Platform.Core;
using Platform.Coroutines;

namespace Game.Enemies.Soldier.Brain;

/// <summary>Stops, lobs a grenade at the spot the gun last saw the target, and moves on.</summary>
public sealed class ThrowGrenade : CustomAIBehaviour
{
    public SceneObject? grenade;

    public override void Initiate()
    {
        base.Initiate();
        if (baseScript is not null)
            StartCoroutine(Toss());
    }

    private IEnumerator Toss()
    {
        var brain = baseScript!;
        targetVector = MyPosition;
        navI?.DisableAgent();
        rotateToAimGunScript?.Deactivate();
        animationScript?.StopRot();
        animationScript?.PlayGrenadeAnimation();
        // Without a prefab or a living spawn point no grenade is made, but the animation and both
        // waits still run.
        if (brain.grenadePrefab is { } template && brain.grenadeSpawn is { } spawn && spawn.IsAlive())
        {
            grenade = Engine.Instantiate(template);
            grenade.Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
            // Parented so that it follows the spawn point until its release.
            grenade.Transform.SetParent(spawn, keepWorldPose: true);
        }
        yield return Wait.Seconds(brain.grenadeDelay);
        if (grenade.IsAlive())
        {
            // Detached before it gets its target, so the hand no longer moves it. targetPos is
            // read now, after the delay, and so may differ from its value when the throw began.
            grenade.Transform.SetParent(null, keepWorldPose: true);
            grenade.SendMessage("SetTarget", brain.targetPos);
            grenade = null;
        }
        yield return Wait.Seconds(brain.remainingAnimDelay);
        navI?.EnableAgent();
        rotateToAimGunScript?.Activate();
        animationScript?.StartRot();
        navI?.SetSpeed(brain.runSpeed);
        brain.isStaggered = false;
        // Moves the root to where the animation left the body, less their offset.
        if (animationScript?.myAIBodyTransform is { } body && myTransform is not null)
            myTransform.Position = body.Position - animationScript.bodyOffset;
        KillBehaviour();
    }

    public override void OnEndBehaviour()
    {
        if (baseScript is not null)
            baseScript.isStaggered = false;
        // An end before the release drops the grenade where it is, with no SetTarget message;
        // after the release the field is null and nothing happens.
        if (grenade.IsAlive())
        {
            grenade.Transform.SetParent(null, keepWorldPose: true);
            grenade = null;
        }
    }
}
