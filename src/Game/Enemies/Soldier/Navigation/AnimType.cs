namespace Game.Enemies.Soldier.Navigation;

/// <summary>How a soldier crosses a parkour link.</summary>
public enum AnimType
{
    Leap = 1,
    Vault = 2,
}
