using Platform.Core;
using Platform.UI;

namespace Game.Frontend.FirstTime;

/// <summary>Marks where an extra cut-out of the stars tutorial goes.</summary>
public sealed class FTUIHelper : Behaviour
{
    public RectTransform? Rectposition;

    protected override void OnStart() => Rectposition = RectTransform.Of(Owner);
}
