using Platform.Core;

namespace Game.Level.Radar;

/// <summary>On a radar blip: the enemy it stands for.</summary>
public sealed class NavBlipReference : Behaviour
{
    public Transform? m_NavBlipReference;
    public bool m_EdgeMode;
}
