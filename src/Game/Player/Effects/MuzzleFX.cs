using System.Numerics;
using Platform.Core;

namespace Game.Player.Effects;

/// <summary>Jitters a muzzle flash's size and roll every frame, so no two flashes look alike; still while the game is paused.</summary>
public sealed class MuzzleFX : Behaviour
{
    public float scaleParam = 0.5f;
    public Vector3 scaleVector = Vector3.One;
    public float rotationSpeed = 0.5f;

    protected override void OnFrame()
    {
        if (Time.Scale == 0f)
            return;
        var random = Engine.Random;
        Transform.LocalScale = scaleVector * random.Range(scaleParam, 3f * scaleParam);
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, random.Range(0f, rotationSpeed * 90f));
    }
}
