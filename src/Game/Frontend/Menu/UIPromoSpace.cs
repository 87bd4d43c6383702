namespace Game.Frontend.Menu;

/// <summary>A home-screen promotion panel: it loads what it promotes and shows it.</summary>
public abstract class UIPromoSpace : UIView
{
    public abstract void LoadAndShow();
}
