namespace Game.Core;

/// <summary>The one difficulty scale of the game, passed around as its integer value.</summary>
public enum Dificulty
{
    Normal = 0,
    Hard = 1,
    Insane = 2,
}
