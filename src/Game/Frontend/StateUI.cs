namespace Game.Frontend;

/// <summary>The UI state asked for; the UI state machine moves to it at its next tick.</summary>
public enum StateUI
{
    nil = 0,
    Home = 1,
    GamePlay = 2,
    LevelSelect = 3,
}
