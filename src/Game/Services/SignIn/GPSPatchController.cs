using Platform.Core;

namespace Game.Services.SignIn;

/// <summary>Moves its object up to its grandparent when it starts, beside its former parent.</summary>
public sealed class GPSPatchController : Behaviour
{
    protected override void OnStart()
    {
        var grandparent = Transform.Parent?.Parent;
        Transform.SetParent(grandparent, keepWorldPose: true);
    }
}
