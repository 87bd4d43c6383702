using System.Numerics;
using Platform.Core;
using Platform.Navigation;

namespace Game.Enemies.Soldier.Brain;

/// <summary>Flees a grenade to a point on the mesh near it, giving up after a few seconds.</summary>
public sealed class RunAwayFromGrenade : CustomAIBehaviour
{
    public float timeToGiveUp = 3f;
    public Vector3 flightPoint;

    public override void Initiate()
    {
        base.Initiate();
        if (baseScript?.transformToRunFrom is not { } grenade || !grenade.IsAlive())
            return;
        var d = baseScript.distToRunFromGrenades;
        var g = grenade.Position;
        var r = baseScript.random;
        var wanted = new Vector3(g.X + (r.Value - 0.5f) * d, g.Y, g.Z + (r.Value - 0.5f) * d);
        // a point away from the grenade: the random one pushed out to at least the flight distance
        var away = new Vector3(wanted.X - g.X, 0f, wanted.Z - g.Z);
        if (away.LengthSquared() < 1e-4f)
            away = new Vector3(MyPosition.X - g.X, 0f, MyPosition.Z - g.Z);
        if (away.LengthSquared() < 1e-4f)
            away = Vector3.UnitX;
        wanted = g + Vector3.Normalize(away) * MathF.Max(away.Length(), MathF.Sqrt(MathF.Max(d, 1f)));
        flightPoint = NavigationWorld.Of(Engine).SamplePosition(wanted, out var hit, d) ? hit.Position : wanted;
        // the flight point itself, never the world's origin; sent now, so the first cycle does not find the
        // agent already standing at a destination it was never given
        targetVector = flightPoint;
        navI?.SetDestination(flightPoint);
    }

    public override void AICycle()
    {
        var grenade = baseScript?.transformToRunFrom;
        if (timeToGiveUp >= 0f && grenade.IsAlive())
        {
            if (navI is null || !(navI.PathPending() || navI.GetRemainingDistance() >= 1f))
                KillBehaviour();
        }
        else
        {
            KillBehaviour();
        }
        timeToGiveUp -= Time.Delta;
    }
}
