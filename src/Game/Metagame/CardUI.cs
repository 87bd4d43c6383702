using Platform.Core;

namespace Game.Metagame;

/// <summary>Base of the shop cards: redraws its widgets from <see cref="SkinData"/> whenever it is shown.</summary>
public class CardUI : Behaviour
{
    public CardUIData? SkinData;

    /// <summary>Redraws the card's widgets from <see cref="SkinData"/>; the base card has none to draw.</summary>
    public virtual void OnSkinUI()
    {
    }

    protected override void OnEnable() => OnSkinUI();
}
