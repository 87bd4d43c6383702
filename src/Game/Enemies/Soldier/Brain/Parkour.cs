using Game.Enemies.Soldier.Navigation;
using Platform.Core;

namespace Game.Enemies.Soldier.Brain;

/// <summary>Crosses the nearest parkour link with its leap or vault, then hands control back.</summary>
public sealed class Parkour : CustomAIBehaviour
{
    public TacticalNavLink? linkObj;
    public bool origRotateToAimGun;
    public bool started;

    public override void Initiate()
    {
        base.Initiate();
        origRotateToAimGun = rotateToAimGunScript is { isEnabled: true };
        rotateToAimGunScript?.Deactivate();
        if (ControllerScript.currentController is not { } controller || baseScript is null)
            return;
        if (!controller.GetClosestParkourLink(MyPosition, out linkObj) || linkObj is null)
            return;
        started = true;
        // the figure's clips carry no root motion, so the glide itself carries the body to the far end; a
        // link crossed from its far side is crossed the way the agent goes
        var from = linkObj.position;
        var to = linkObj.destTransform;
        if (navI?.agent is { IsOnOffMeshLink: true } agent && agent.CurrentOffMeshLinkData is { Valid: true } data)
        {
            from = data.StartPosition;
            to = data.EndPosition;
        }
        animationScript?.Parkour(to - from, linkObj.animString, to);
    }

    public override void EachFrame()
    {
        if (animationScript is null || !animationScript.onLink)
            KillBehaviour();
    }

    public override void OnEndBehaviour()
    {
        if (started)
        {
            started = false;
            navI?.CompleteOffMeshLink();
            if (animationScript?.myAIBodyTransform is { } body && body.IsAlive() && myTransform is not null)
            {
                // the root stands where the body landed
                myTransform.Rotation = body.Rotation;
            }
        }
        if (baseScript is not null)
            baseScript.inParkour = false;
        if (origRotateToAimGun)
            rotateToAimGunScript?.Activate();
    }
}
