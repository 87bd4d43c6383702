using Game.Level.Props;
using Game.Level;
using Platform.Core;
using Platform.Physics;

namespace Game.Player.Hazards;

/// <summary>
/// A volume that, while the player stands in it, opens its unlocked door and gate and reveals its objects
/// (hidden when the level starts).
/// </summary>
public sealed class PlayerTrigger : Behaviour
{
    public const string PlayerTag = "Player";

    public List<SceneObject?> objectsToActivate = new();
    public doorOpen? doorToOpen;
    public openGate? gateToOpen;
    public bool passed;

    protected override void OnStart()
    {
        foreach (var o in objectsToActivate)
            if (o.IsAlive())
                o!.SetActive(false);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Owner.Tag != PlayerTag)
        {
            passed = false;
            return;
        }
        if (doorToOpen.IsAlive() && doorToOpen!.unlocked)
            doorToOpen.OpenDoor();
        if (gateToOpen.IsAlive() && gateToOpen!.unlocked)
            gateToOpen.OpenDoor();
        foreach (var o in objectsToActivate)
            if (o.IsAlive())
                o!.SetActive(true);
        passed = true;
    }
}
