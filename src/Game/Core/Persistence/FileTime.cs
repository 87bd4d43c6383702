namespace Game.Core.Persistence;

/// <summary>
/// 64-bit file times (100-ns intervals since 1601-01-01 UTC). Out-of-range values are clamped rather than
/// thrown, so a default date or a damaged saved number never stops the game.
/// </summary>
internal static class FileTime
{
    private static readonly long s_max = DateTime.MaxValue.ToFileTimeUtc();

    /// <summary>The file time of an instant already in UTC; instants before 1601 give 0.</summary>
    public static long FromUtc(DateTime utc) =>
        utc.Ticks < DateTime.FromFileTimeUtc(0).Ticks ? 0 : DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToFileTimeUtc();

    public static DateTime ToUtc(long value) => DateTime.FromFileTimeUtc(Math.Clamp(value, 0, s_max));
}
