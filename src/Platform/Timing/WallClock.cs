namespace Platform.Timing;

/// <summary>The wall clock the game reads; the real one unless a test or tool replaces it.</summary>
public static class WallClock
{
    private static IWallClock s_current = new SystemWallClock();

    public static IWallClock Current
    {
        get => s_current;
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTime UtcNow => s_current.UtcNow;
    public static DateTime LocalNow => s_current.LocalNow;

    /// <summary>Back to the device clock (test reset hook).</summary>
    public static void Reset() => s_current = new SystemWallClock();
}
