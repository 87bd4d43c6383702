using Platform.Core;

namespace Game.Metagame;

/// <summary>
/// Base of every card (shop, weapon and ammunition cards): redraws its widgets from <see cref="SkinData"/>
/// whenever it is shown. Derived cards call the base first, then fill their own widgets.
/// </summary>
public class CardUI : Behaviour
{
    /// <summary>Set in the scene, or by the collection builder on the template before the card is copied.</summary>
    public CardUIData? SkinData;

    /// <summary>Redraws the card's widgets from <see cref="SkinData"/>; the base card has none to draw.</summary>
    public virtual void OnSkinUI()
    {
    }

    protected override void OnEnable() => OnSkinUI();
}
