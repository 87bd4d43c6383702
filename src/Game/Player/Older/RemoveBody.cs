using Platform.Core;

namespace Game.Player.Older;

/// <summary>Removes a dead body after a while, leaving the weapon pickup it carries in the world.</summary>
public sealed class RemoveBody : Behaviour
{
    public float startTime;
    public float bodyStayTime = 15f;
    public SceneObject? GunPickup;

    protected override void OnStart() => startTime = (float)Time.Time;

    protected override void OnFixedStep()
    {
        if (startTime + bodyStayTime >= (float)Time.Time)
            return;
        if (GunPickup.IsAlive())
            GunPickup.Transform.SetParent(null, keepWorldPose: true);
        Owner.Destroy();
    }
}
