using Platform.Core;

namespace Game.Enemies.Older;

/// <summary>The head collider of an older enemy; hits on it go to the enemy's <see cref="Stats"/>.</summary>
public sealed class HeadShot : Behaviour
{
    public Stats? curEnemyDmg;
    public bool isHeadShot;
    public SceneObject? headShotCanvas;

    protected override void OnStart() => curEnemyDmg = GetInParent<Stats>(includeInactive: true);

    public void Hit() => isHeadShot = true;
}
