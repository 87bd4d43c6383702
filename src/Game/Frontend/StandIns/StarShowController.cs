using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Frontend.StandIns;

/// <summary>A row of star images showing how many of three stars are earned.</summary>
public sealed class StarShowController : Behaviour
{
    public static readonly ColorRgba Earned = new(0.98f, 0.8f, 0.15f);
    public static readonly ColorRgba Missing = new(0.3f, 0.3f, 0.34f);

    public Image[] m_stars = [];
    public int shown;

    public void SetInfo(int n)
    {
        shown = Math.Clamp(n, 0, m_stars.Length == 0 ? 3 : m_stars.Length);
        for (var i = 0; i < m_stars.Length; i++)
            m_stars[i].Color = i < shown ? Earned : Missing;
    }
}
