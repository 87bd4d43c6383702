using System.Numerics;
using Platform.Core;

namespace Game.Level.Hud;

/// <summary>Turns its object by a fixed step every frame about its own axes.</summary>
public sealed class RotateUI : Behaviour
{
    public Vector3 direction = new(0f, 0f, 1f);
    public float speed = 1f;

    protected override void OnFrame() => Transform.Rotate(direction * speed);
}
