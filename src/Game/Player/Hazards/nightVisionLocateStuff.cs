using Platform.Core;

namespace Game.Player.Hazards;

/// <summary>Where a level keeps the objects night vision switches: its mask and its directional light.</summary>
public sealed class nightVisionLocateStuff : Behaviour
{
    public SceneObject? Mask;
    public SceneObject? directionalLight;
}
