/*
 * Measures the offset to the player once, on the first enable, and reapplies it after each frame's
 * updates, so the object moves with the player but does not turn with them.
 */
using System.Numerics;
using Game.Player.Body;
using Platform.Core;

namespace Game.Enemies.Older;

/// <summary>Keeps its object at the offset from the player it had when first enabled.</summary>
public sealed class FollowPlayer : Behaviour
{
    public Transform? m_PlayerTransform;
    public Vector3 m_OriginalOffset;

    private bool m_found;

    protected override void OnEnable()
    {
        if (m_found)
            return;
        // Set before the search, so later enables neither search again nor change the offset.
        m_found = true;
        m_PlayerTransform = Engine.Find<PlayerCharacterController>()?.Transform;
        if (m_PlayerTransform is not null)
            m_OriginalOffset = Transform.Position - m_PlayerTransform.Position;
    }

    protected override void OnAfterFrame()
    {
        if (m_PlayerTransform.IsAlive())
            Transform.Position = m_PlayerTransform.Position + m_OriginalOffset;
    }
}
