using Platform.Core;

namespace Game.Frontend.FirstTime;

/// <summary>Keeps a highlight over a control that moves: copies its place, turn and size after every frame.</summary>
public sealed class HighlightReplicate : Behaviour
{
    public Transform? m_t;
    public Transform? m_me;

    protected override void OnAfterFrame()
    {
        if (m_t is null || m_me is null)
            return;
        m_me.Position = m_t.Position;
        m_me.LocalRotation = m_t.LocalRotation;
        m_me.LocalScale = m_t.LocalScale;
    }
}
