namespace Game.Core.Utilities;

/// <summary>A pause hook kept for advertisements; pausing and resuming do nothing.</summary>
public static class GamePauseTool
{
    public static bool gamePausedByAd;

    public static void PauseTheGame()
    {
    }

    public static void ResumeTheGame()
    {
    }
}
