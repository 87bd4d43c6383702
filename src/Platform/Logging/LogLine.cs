/*
 * Pairs a level with its text and renders them behind the level's prefix, ready-made for known
 * levels and formatted for others.
 */
namespace Platform.Logging;

/// <summary>One logged line.</summary>
public readonly record struct LogLine(LogLevel Level, string Text)
{
    private static readonly string[] s_prefixes = ["[Info] ", "[Warning] ", "[Error] "];

    public override string ToString() => Prefix(Level) + Text;

    /// <summary>"[Level] ", as a line starts.</summary>
    internal static string Prefix(LogLevel level) =>
        (uint)level < (uint)s_prefixes.Length ? s_prefixes[(int)level] : $"[{level}] ";
}
