using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Metagame.Results;

/// <summary>The final screen's badge of the won weapon's rarity; hidden when no weapon was won.</summary>
public sealed class UIRewardScreenFinal : Behaviour
{
    public Image? m_rarityImage;
    public Text? m_Text;
    public ColorRgba[] m_color = [new(0.75f, 0.75f, 0.78f), new(0.3f, 0.55f, 1f), new(0.7f, 0.35f, 0.95f)];

    protected override void OnEnable() => UIRewardAnimationSecondScreen.Badge(m_rarityImage, m_Text, m_color, out _);
}
