using System.Text.Json;

namespace Server;

/// <summary>
/// "--set-dev-message": writes the developers' message of one game into the data folder, where the server
/// serves it at "MessageSystem/&lt;bundle&gt;/dev-message.json", e.g.
/// <c>./serve --set-dev-message --bundle org.example.game --title "Hello" --content "Text" --countries "US,DE" --link https://example.org/</c>.
/// <c>--valid false</c> switches a message off.
/// </summary>
public static class DevMessageCommand
{
    public const string Switch = "--set-dev-message";
    public const string Folder = "dev-messages";

    private static readonly string[] s_valueFlags = ["--bundle", "--valid", "--countries", "--title", "--content", "--button", "--warning", "--modes", "--levels", "--link"];

    /// <summary>Splits this command's flags from the rest, which the options reader takes; null when the command is not asked for.</summary>
    public static (Dictionary<string, string> Flags, string[] Others)? Split(string[] args)
    {
        if (!args.Contains(Switch))
            return null;
        var flags = new Dictionary<string, string>(StringComparer.Ordinal);
        var rest = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == Switch)
                continue;
            if (s_valueFlags.Contains(args[i]) && i + 1 < args.Length)
                flags[args[i]] = args[++i];
            else
                rest.Add(args[i]);
        }
        return (flags, rest.ToArray());
    }

    /// <summary>The bundle and the document the flags describe; an error text instead when they do not make one.</summary>
    public static (string? Bundle, string? Document, string? Error) Parse(Dictionary<string, string> flags)
    {
        var bundle = flags.GetValueOrDefault("--bundle", string.Empty);
        if (!IsBundleName(bundle))
            return (null, null, "--bundle must be the game's bundle identifier (letters, digits, '.', '-' and '_')");
        var valid = flags.GetValueOrDefault("--valid", "true");
        if (!bool.TryParse(valid, out var on))
            return (null, null, "--valid must be true or false");
        var numbers = new Dictionary<string, int>();
        foreach (var name in new[] { "--modes", "--levels" })
        {
            if (!int.TryParse(flags.GetValueOrDefault(name, "0"), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n))
                return (null, null, name + " must be a whole number");
            numbers[name] = n;
        }
        var link = flags.GetValueOrDefault("--link", string.Empty);
        if (link.Length > 0 && !(Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)))
            return (null, null, "--link must be an http(s) address");
        var document = new Dictionary<string, object>
        {
            ["validMessage"] = on ? "True" : "False",
            ["messageForCountries"] = flags.GetValueOrDefault("--countries", string.Empty),
            ["title"] = flags.GetValueOrDefault("--title", string.Empty),
            ["content"] = flags.GetValueOrDefault("--content", string.Empty),
            ["buttonText"] = flags.GetValueOrDefault("--button", "Open"),
            ["buttonWarning"] = flags.GetValueOrDefault("--warning", string.Empty),
            ["modes"] = numbers["--modes"],
            ["levels"] = numbers["--levels"],
            ["link"] = link,
        };
        return (bundle, JsonSerializer.Serialize(document, new JsonSerializerOptions { WriteIndented = true }), null);
    }

    /// <summary>The bundle picks a file name: only plain names, so neither a request nor a command reaches outside the folder.</summary>
    public static bool IsBundleName(string name) =>
        name.Length is > 0 and <= 128 && name[0] != '.' && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_');

    public static string PathOf(ServerOptions options, string bundle) =>
        Path.Combine(Path.GetFullPath(options.ResolvedDataFolder()), Folder, bundle + ".json");

    /// <summary>Writes the document atomically, so a server reading it meanwhile sees the old one or the new one.</summary>
    public static string Write(ServerOptions options, string bundle, string document)
    {
        var path = PathOf(options, bundle);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, document);
        File.Move(temporary, path, overwrite: true);
        return path;
    }
}
