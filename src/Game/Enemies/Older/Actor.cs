using Platform.Core;

namespace Game.Enemies.Older;

/// <summary>Something enemies can aim at: its side and the point to aim for; listed by the scene's <see cref="ActorsManager"/>.</summary>
public sealed class Actor : Behaviour
{
    public int affiliation;

    /// <summary>Where shots at this actor are aimed (the player's body centre).</summary>
    public Transform? aimPoint;

    public ActorsManager? m_ActorsManager;

    protected override void OnStart()
    {
        m_ActorsManager = Engine.Find<ActorsManager>();
        if (m_ActorsManager is not null && !m_ActorsManager.actors.Contains(this))
            m_ActorsManager.actors.Add(this);
    }

    protected override void OnDestroyed()
    {
        if (m_ActorsManager.IsAlive())
            m_ActorsManager.actors.Remove(this);
    }
}
