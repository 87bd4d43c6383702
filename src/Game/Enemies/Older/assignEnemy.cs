using Platform.Core;

namespace Game.Enemies.Older;

/// <summary>Sends its ground enemy straight into Follow, for a scene that wants it to chase at once.</summary>
public sealed class assignEnemy : Behaviour
{
    public Enemy? enemy;
    public Transform? player;
    public bool targetspot;

    protected override void OnStart()
    {
        targetspot = false;
        enemy = Get<Enemy>();
        if (enemy is not null)
            enemy.state = Enemy.State.Follow;
    }

    protected override void OnFrame()
    {
        if (targetspot)
            return;
        if (enemy is { state: Enemy.State.Init or Enemy.State.Idle or Enemy.State.Roam or Enemy.State.Patrol } e)
            e.state = Enemy.State.Follow;
        targetspot = true;
    }
}
