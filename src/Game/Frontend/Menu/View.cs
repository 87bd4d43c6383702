namespace Game.Frontend.Menu;

/// <summary>The menu's full-screen views.</summary>
public enum View
{
    none = -1,
    Home = 0,
    Weapon = 1,
    Shop = 2,
}
