using System.Numerics;
using Game.Level;
using Platform.Core;

namespace Game.Enemies.Older;

/// <summary>An older ground enemy as its level's roster lists it: the roster it reports to and the target it guards.</summary>
public sealed class Enemy : Behaviour
{
    private EnemyManagerQvorn? m_manager;

    public Transform? target;

    /// <summary>Centre and size of the target's area; all zero means no area.</summary>
    public (Vector3 Center, Vector3 Size) targetBounds;

    public EnemyManagerQvorn? manager
    {
        get => m_manager;
        set => m_manager = value;
    }

    /// <summary>Linked up: a live target, a target area that is not all zero and a live roster.</summary>
    public bool set => target.IsAlive() && targetBounds != default && m_manager.IsAlive();
}
