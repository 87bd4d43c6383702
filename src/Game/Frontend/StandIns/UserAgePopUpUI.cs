using Platform.Core;

namespace Game.Frontend.StandIns;

/// <summary>The age question as little as the menu needs: confirming closes it through the menu's fade.</summary>
public sealed class UserAgePopUpUI : Behaviour
{
    public void ConfirmUserAge()
    {
        UIMaster.TransitionToPopUpClose(PopUp.Age);
        Owner.SetActive(false);
    }
}
