using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Player.Hazards;

/// <summary>Gives a thrown body one push away from the camera and up, in its first physics step.</summary>
public sealed class AddForceRBody : Behaviour
{
    public float thrustback;
    public float thrustup;
    public RigidBody? rb;
    public bool shouldIthrow = true;

    protected override void OnStart() => rb = Get<RigidBody>();

    protected override void OnFixedStep()
    {
        if (!shouldIthrow)
            return;
        if (rb is not null && Camera.Main(Engine) is { } camera)
            rb.AddForce(camera.Transform.Forward * thrustback + camera.Transform.Up * thrustup);
        shouldIthrow = false;
    }
}
