using System.Numerics;
using Game.Player;
using Platform.Core;
using Game.Player.Body;

namespace Game.Scenes.Sandbox;

/// <summary>A hazard of the test level: hurts the player standing within its reach, once per interval.</summary>
public sealed class PlayerDamageSource : Behaviour
{
    public float damage = 20f;
    public float reach = 2f;
    public float interval = 1f;
    private double m_lastHit = double.NegativeInfinity;

    protected override void OnFrame()
    {
        if (Time.Time - m_lastHit < interval)
            return;
        if (Engine.Find<PlayerCharacterController>() is not { } player || player.Get<Health>() is not { } health)
            return;
        if (Vector3.Distance(player.Transform.Position, Transform.Position) > reach)
            return;
        m_lastHit = Time.Time;
        health.TakeDamage(damage, Owner);
    }
}
