namespace Game.Level;

/// <summary>The tutorial level's counters; for now only the live cubes it waits on.</summary>
public static class TutorialGamePlay
{
    private static int s_count;

    /// <summary>Cubes alive in the level.</summary>
    public static int count
    {
        get => s_count;
        set
        {
            Game.Core.StaticReset.Register(Reset);
            s_count = value;
        }
    }

    private static void Reset() => s_count = 0;
}
