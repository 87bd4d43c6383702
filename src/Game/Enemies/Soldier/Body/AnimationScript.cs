/*
 * Keeps the state that steers a soldier's body and offers the calls that change it. OnStart must
 * succeed first: it derives bodyOffset, myTransform and the speeds, and disables the component
 * when the body, the brain or the animator is missing. After that the sprint, cover and rotation
 * methods set flags that CoverFrame, Turn and OnAfterFrame read, while the Play methods fire a
 * trigger at once. Sprint, dodge, stagger and grenade parameters are looked up with Has first, so
 * a controller may lack them.
 */
using System.Numerics;
using Game.Enemies.Soldier.Brain;
using Game.Enemies.Soldier.Combat;
using Game.Enemies.Soldier.Navigation;
using Platform.Animation;
using Platform.Core;
using Platform.Logging;
using Platform.Maths;

namespace Game.Enemies.Soldier.Body;

/// <summary>
/// Drives a soldier's visible body: it follows the root the agent moves, turns towards travel or the
/// target (walking backwards while it retreats), and sets the animation controller's parameters for
/// movement, firing, reloading, sprinting, dodges, staggers, throws, melee, cover and parkour.
/// </summary>
public sealed partial class AnimationScript : Behaviour
{
    public const string Forwards = "Forwards";
    public const string Horizontal = "Horizontal";
    public const string Engaging = "Engaging";
    public const string Crouching = "Crouching";
    public const string Reloading = "Reloading";
    public const string Fire = "Fire";
    public const string Melee = "Melee";
    public const string Sprinting = "Sprinting";
    public const string DodgeRight = "DodgeRight";
    public const string DodgeLeft = "DodgeLeft";
    public const string StaggerName = "Stagger";
    public const string Grenade = "Grenade";
    public const string CoverName = "Cover";
    public const string CoverCenter = "CoverCenter";
    public const string CoverRight = "CoverRight";
    public const string CoverLeft = "CoverLeft";

    public BaseScript? myBaseScript;
    public Transform? myAIBodyTransform;
    public GunScript? gunScript;
    public Animator? animator;
    public Transform? myTransform;
    public RotateToAimGunScript? rotateGunScript;
    public float currentVelocityRatio;
    public float animationDampTime = 0.1f;
    public NavmeshInterface? navi;
    public Vector3 bodyOffset;
    /// <summary>
    /// Given as a plain distance, but OnStart squares it in place: 2 becomes 4. Code that sets it
    /// later must pass the square.
    /// </summary>
    public float minDistToCrouch = 1f;
    /// <summary>
    /// Negative means that OnStart takes the brain's runSpeed. It divides the velocity each frame,
    /// so it must not be 0.
    /// </summary>
    public float maxMovementSpeed = -1f;
    public float animatorSpeed = 1f;
    public float meleeAnimationSpeed = 1f;
    public int forwardsHash;
    public int horizontalHash;
    public int engagingHash;
    public int crouchingHash;
    public float maxAngleDeviation = 10f;
    /// <summary>
    /// Makes Turn follow directionToFace in place of travel or target. Melee, dynamic objects,
    /// parkour and advanced cover share this one pair, so only one of them can own the heading at a
    /// time.
    /// </summary>
    public bool useCustomRotation;
    public Vector3 directionToFace;
    public float myAngle;
    public float minAngleToRotateBase = 65f;
    public Quaternion newRotation = Quaternion.Identity;
    public float turnSpeed = 4f;
    public float meleeAnimationLength = 3f;
    public bool sprinting;
    public bool useAdvancedCover;
    public int coverFaceDirection;
    public Vector3 coverStandDirection;
    public float coverTransitionTime = 0.5f;
    public float timeToAimRotate;
    public bool enteredCover;
    public bool startedFireCycle;
    /// <summary>
    /// Cleared by OnQuit, which ends StartMelee's turn and skips a strike not yet begun.
    /// </summary>
    public bool isPlaying = true;
    /// <summary>
    /// While false Turn does not run, so the body keeps its heading whatever directionToFace says.
    /// </summary>
    public bool currentlyRotating = true;
    public bool setHashes;
    public bool onLink;
    public float leapAnimationLength = 1.5f;
    public float vaultAnimationLength = 1.5f;
    public float leapMaxAngle = 15f;
    public float vaultMaxAngle = 10f;
    public Vector3 lerpTargPos;
    public Vector3 startPos;
    public float lerpSpeed = 5f;
    public float lerpAmt;
    public bool isVLerping;

    protected override void OnCreate() => SetHashes();

    /// <summary>
    /// setHashes makes this run once, whether OnCreate or SetEngaging gets here first.
    /// </summary>
    private void SetHashes()
    {
        if (setHashes)
            return;
        forwardsHash = Animator.StringToHash(Forwards);
        horizontalHash = Animator.StringToHash(Horizontal);
        engagingHash = Animator.StringToHash(Engaging);
        crouchingHash = Animator.StringToHash(Crouching);
        setHashes = true;
    }

    protected override void OnStart()
    {
        if (myAIBodyTransform is null)
        {
            Log.Warning("No transform set for 'myAIBodyTransform'.  Please assign a transform in the inspector!");
            Enabled = false;
            return;
        }
        var s = Transform.LocalScale;
        var local = myAIBodyTransform.LocalPosition;
        // The local position times the root's scale, without its rotation: OnAfterFrame adds it
        // along world axes. A body at (0, -1, 0) under a root scaled by 2 gets (0, -2, 0).
        bodyOffset = new Vector3(local.X * s.X, local.Y * s.Y, local.Z * s.Z);
        // the body stays under the root while the soldier lives (its hit boxes are found there); it is placed
        // in world space every frame and only let go at death
        navi = myBaseScript?.navI;
        minDistToCrouch *= minDistToCrouch;
        myTransform = Transform;
        if (myBaseScript is null)
        {
            Log.Warning("No Base Script found!  Please add one in the inspector!");
            Enabled = false;
            return;
        }
        // Replaces any value set beforehand, so parkour glides go at running speed.
        lerpSpeed = myBaseScript.runSpeed;
        if (maxMovementSpeed < 0f)
            maxMovementSpeed = myBaseScript.runSpeed;
        if (animator is null)
        {
            Log.Warning("No animator component found!  Please add one in the inspector!");
            Enabled = false;
            return;
        }
        animator.Speed = animatorSpeed;
    }

    /// <summary>
    /// Without a brain the soldier counts as not dead, and the body is destroyed too.
    /// </summary>
    protected override void OnDestroyed()
    {
        // the body was detached from the root; it goes too unless death keeps it for a while
        if (myAIBodyTransform.IsAlive() && myBaseScript is not { isDead: true })
            myAIBodyTransform.Owner.Destroy();
    }

    protected override void OnQuit() => isPlaying = false;

    /// <summary>
    /// Also false without an animator, which is why callers may use animator! after it.
    /// </summary>
    private bool Has(string name) => animator is not null && animator.HasParameter(name);

    public void SetEngaging()
    {
        SetHashes();
        animator?.SetBool(Engaging, true);
    }

    public void SetDisengage() => animator?.SetBool(Engaging, false);

    public void StartSprinting()
    {
        // The flag is set even when the parameter is missing, because Turn reads it to face the
        // root's forward and not the target.
        sprinting = true;
        if (Has(Sprinting))
            animator!.SetBool(Sprinting, true);
    }

    public void StopSprinting()
    {
        sprinting = false;
        if (Has(Sprinting))
            animator!.SetBool(Sprinting, false);
    }

    public bool isSprinting() => sprinting;

    public void PlayReloadAnimation() => animator?.SetTrigger(Reloading);

    public void PlayFiringAnimation() => animator?.SetTrigger(Fire);

    public void PlayDodgingAnimation(bool dodgeRight)
    {
        var name = dodgeRight ? DodgeRight : DodgeLeft;
        if (Has(name))
            animator!.SetTrigger(name);
    }

    public void PlayStaggerAnimation() => StillTrigger(StaggerName);

    public void PlayGrenadeAnimation() => StillTrigger(Grenade);

    private void StillTrigger(string name)
    {
        if (!Has(name))
            return;
        animator!.SetTrigger(name);
        animator.SetFloat(Forwards, 0f);
        animator.SetFloat(Horizontal, 0f);
    }

    public void StartRot() => currentlyRotating = true;

    public void StopRot() => currentlyRotating = false;

    public void StartAdvancedCover(Vector3 standDir, int faceDir)
    {
        coverStandDirection = standDir;
        coverFaceDirection = faceDir;
        useAdvancedCover = true;
        // Both flags start over, so CoverFrame waits for arrival at this cover before the body
        // settles; a faceDir of 1 is right, -1 left and any other value centre.
        enteredCover = false;
        startedFireCycle = false;
    }

    public void EndAdvancedCover()
    {
        useAdvancedCover = false;
        useCustomRotation = false;
        // Lets OnAfterFrame place the body on the root again.
        enteredCover = false;
    }
}
