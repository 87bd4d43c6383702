using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Game.Scenes.Sandbox;

/// <summary>Walks its character controller back and forth along +Z between two turning points, under gravity.</summary>
public sealed class DemoWalker : Behaviour
{
    private CharacterController? m_controller;
    private float m_direction = 1f;
    private float m_fallSpeed;

    public float Speed { get; set; } = 3f;
    public float Gravity { get; set; } = 9.81f;

    /// <summary>The Z positions at which it turns round.</summary>
    public (float Back, float Front) Turns { get; set; } = (-5f, 5f);

    /// <summary>Turning points reached so far.</summary>
    public int TurnCount { get; private set; }

    protected override void OnStart() => m_controller = Get<CharacterController>();

    protected override void OnFrame()
    {
        if (m_controller is null || Time.Delta <= 0f)
            return;
        var z = Transform.Position.Z;
        if ((m_direction > 0f && z >= Turns.Front) || (m_direction < 0f && z <= Turns.Back))
        {
            m_direction = -m_direction;
            TurnCount++;
        }
        m_fallSpeed = m_controller.IsGrounded ? 1f : m_fallSpeed + Gravity * Time.Delta;
        m_controller.Move(new Vector3(0f, -m_fallSpeed, m_direction * Speed) * Time.Delta);
    }
}
