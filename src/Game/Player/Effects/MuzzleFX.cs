using System.Numerics;
using Platform.Core;
using Platform.Timing;

namespace Game.Player.Effects;

/// <summary>Jitters a muzzle flash's size and roll every frame, so no two flashes look alike; still while the game is paused.</summary>
public sealed class MuzzleFX : Behaviour
{
    public float scaleParam = 0.5f;
    public Vector3 scaleVector = Vector3.One;
    public float rotationSpeed = 0.5f;

    // a look only: drawn from a sequence of its own, so a flash never shifts what the level's own random
    // numbers decide (an enemy's aim, a drop)
    private readonly GameRandom m_jitter = new(7);

    protected override void OnFrame()
    {
        if (Time.Scale == 0f)
            return;
        var random = m_jitter;
        Transform.LocalScale = scaleVector * random.Range(scaleParam, 3f * scaleParam);
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, random.Range(0f, rotationSpeed * 90f));
    }
}
