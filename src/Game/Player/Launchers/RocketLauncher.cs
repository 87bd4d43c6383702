/*
 * Fires one rocket per press, provided that a template, ammunition and a finished delay allow it.
 * Fire creates the rocket, pushes it, plays the effects, then locks itself through canFire until a
 * delayed call unlocks it. Ammunition and delay start at zero and have to be set before use.
 */
using System.Globalization;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Typography;

namespace Game.Player.Launchers;

/// <summary>The rocket button: launches a rocket along the camera's view, then waits its delay; its own small count.</summary>
public sealed class RocketLauncher : Behaviour
{
    public const string LaunchAnimation = "rocketLaunchAnim";

    public SceneObject? rocketPrefab;
    public Transform? positionr;
    public AudioClip? launchsound;
    public float timer;
    public ClipPlayer? fire;
    public int rocketLaunchPower;
    public bool canFire = true;
    public float shotDelayTime;
    public int rocketAmmo;
    public Text? ammoText;

    public void Fire()
    {
        if (!canFire || rocketAmmo <= 0 || rocketPrefab is null)
            return;
        var from = positionr ?? Transform;
        var rocket = Engine.Instantiate(rocketPrefab, from.Position, from.Rotation);
        // The rocket starts at the launch point with its rotation, but is pushed along the
        // camera's view, so it heads where the player looks.
        var view = Camera.Main(Engine)?.Transform ?? from;
        rocket.Get<RigidBody>()?.AddForce(view.Forward * rocketLaunchPower, ForceKind.Force);
        fire?.Play(LaunchAnimation);
        if (launchsound is not null)
            AudioSource.PlayClipAtPoint(Engine, launchsound, Transform.Position);
        canFire = false;
        rocketAmmo--;
        if (ammoText is not null)
            ammoText.Value = rocketAmmo.ToString(CultureInfo.InvariantCulture);
        // With a delay of 1 second, a press at 0.5 is ignored and costs no ammunition.
        CallLater(() => canFire = true, shotDelayTime);
    }
}
