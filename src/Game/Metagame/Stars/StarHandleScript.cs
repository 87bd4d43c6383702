using Game.Config;
using Platform.Core;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Metagame.Stars;

/// <summary>One star that turns gold once the difficulty step within the chosen difficulty reaches its index.</summary>
public sealed class StarHandleScript : Behaviour
{
    public int m_StarIndex;
    public Sprite? m_GreyStar, m_GoldStar;
    public Image? m_ThisStar;

    protected override void OnCreate() => m_ThisStar ??= Get<Image>();

    protected override void OnEnable()
    {
        if (m_ThisStar is null)
            return;
        var step = DynamicDifficultyManager.instance is { } d ? (int)d.m_DifficultySetting : 0;
        m_ThisStar.Sprite = step >= m_StarIndex ? m_GoldStar : m_GreyStar;
    }
}
