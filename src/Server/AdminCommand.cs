using System.Globalization;
using Server.Stores;

namespace Server;

/// <summary>
/// "--add-message": puts a newsletter or special event into the store and exits, e.g.
/// <c>./serve --add-message --type newsletter --subject "Weekend" --message "Double gold" --days 7</c>.
/// </summary>
public static class AdminCommand
{
    public const string Switch = "--add-message";

    private static readonly string[] s_valueFlags = ["--type", "--subject", "--message", "--url", "--days", "--country", "--custom", "--sweep", "--ele", "--publish"];

    /// <summary>Splits the admin flags from the rest, which the options reader takes.</summary>
    public static (Dictionary<string, string> Flags, string[] Others) Split(string[] args)
    {
        var flags = new Dictionary<string, string>(StringComparer.Ordinal);
        var rest = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == Switch)
                flags[Switch] = string.Empty;
            else if (s_valueFlags.Contains(args[i]) && i + 1 < args.Length)
                flags[args[i]] = args[++i];
            else
                rest.Add(args[i]);
        }
        return (flags, rest.ToArray());
    }

    /// <summary>Builds the message the flags describe; an error text instead when they do not make one.</summary>
    public static (ServerMessage? Message, string? Error) Parse(Dictionary<string, string> flags, DateTime nowUtc)
    {
        var type = flags.GetValueOrDefault("--type", "newsletter") switch
        {
            "newsletter" or "0" => 0,
            "event" or "special" or "1" => 1,
            var other => -1,
        };
        if (type < 0)
            return (null, "--type must be newsletter or event");
        var subject = flags.GetValueOrDefault("--subject", string.Empty);
        if (subject.Length == 0)
            return (null, "--subject is required");
        if (!int.TryParse(flags.GetValueOrDefault("--days", "30"), NumberStyles.None, CultureInfo.InvariantCulture, out var days) || days < 1 || days > 3650)
            return (null, "--days must be a whole number from 1 to 3650");
        var publish = nowUtc;
        if (flags.TryGetValue("--publish", out var publishText)
            && !DateTime.TryParseExact(publishText, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out publish))
            return (null, "--publish must read yyyy-MM-dd");
        return (new ServerMessage(0, type, subject, flags.GetValueOrDefault("--message", string.Empty), flags.GetValueOrDefault("--url", string.Empty),
            publish, publish.AddDays(days), flags.GetValueOrDefault("--country", string.Empty), flags.GetValueOrDefault("--custom", string.Empty),
            flags.GetValueOrDefault("--sweep", string.Empty), flags.GetValueOrDefault("--ele", string.Empty)), null);
    }
}
