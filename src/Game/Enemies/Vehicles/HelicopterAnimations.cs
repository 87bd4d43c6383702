using Platform.Core;

namespace Game.Enemies.Vehicles;

/// <summary>The helicopter's tilts: back while it climbs, forward while its turret attacks.</summary>
public sealed class HelicopterAnimations : TiltAnimations
{
    public const string ModelName = "Helicopter_anim";

    protected override void OnStart()
    {
        if (!helicopterTransform.IsAlive())
            helicopterTransform = Engine.FindByName(ModelName)?.Transform;
    }
}
