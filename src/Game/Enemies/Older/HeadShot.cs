using Platform.Core;

namespace Game.Enemies.Older;

/// <summary>The head collider of an older ground enemy.</summary>
public sealed class HeadShot : Behaviour
{
    public bool isHeadShot;
    public Stats? curEnemyDmg;

    public void Hit() => isHeadShot = true;
}
