namespace Game.Level;

/// <summary>Where the older tutorial stands: looking about until its enemies are down, then finished for good.</summary>
public enum TutorialStage
{
    Look = 0,
    Finished = 4,
}
