using System.Numerics;
using Platform.Core;

namespace Game.Enemies.Soldier;

/// <summary>A sound in the level that soldiers of the given teams within its radius hear when it starts.</summary>
public sealed class SoundMaker : Behaviour
{
    public float radius = 40f;
    public int[] teamsThatShouldHear = [];

    protected override void OnStart()
    {
        if (ControllerScript.currentController is not { } controller)
            return;
        foreach (var t in controller.GetCurrentTargets())
        {
            if (!t.transform.IsAlive() || t.targetScript is null)
                continue;
            foreach (var team in teamsThatShouldHear)
                if (team == t.teamID && Vector3.Distance(t.transform.Position, Transform.Position) < radius)
                    t.targetScript.HearSound(Transform.Position);
        }
    }
}
