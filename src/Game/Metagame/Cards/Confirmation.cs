namespace Game.Metagame.Cards;

/// <summary>The player's answer in the purchase confirmation.</summary>
public enum Confirmation
{
    None = 0,
    Confirm = 1,
    Cancel = 2,
}
