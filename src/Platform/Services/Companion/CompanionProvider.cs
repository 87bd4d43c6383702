using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Platform.Logging;
using Platform.Services.Plugins;
using Platform.Storage;

namespace Platform.Services.Companion;

/// <summary>
/// The desktop's stand-in for the companion app's hand-over provider, reached through the plugin bridge as a
/// phone reaches the companion's own class: the class answers "instance" with the provider object, which takes
/// "setContext", "InsertGame", "SaveFinishedGame", "Level6Finished" and "GetGame", every argument a text.
/// What it is told is kept in one JSON file under the game's home that a companion program can read:
/// <c>{"companionInstalled": bool, "games": {identifier: {"registered", "level6Finished", "finished",
/// "coins", "medals", "chest", "finishedAt"}}}</c>. Only the companion program sets "companionInstalled"; without
/// it the hand-over stays closed and a finished game is refused. The file is replaced whole on every change,
/// a malformed one is kept aside as ".bad" and started afresh, and a file that cannot be written fails the call.
/// </summary>
public sealed class CompanionProvider : IPluginObject
{
    public const string DefaultFileName = "handover.json";

    private readonly Statics m_class;

    /// <param name="path">The hand-over file; by default companion/handover.json in the game's data folder.</param>
    public CompanionProvider(string? path = null)
    {
        Path = path ?? System.IO.Path.Combine(GamePaths.DataFolder, "companion", DefaultFileName);
        m_class = new Statics(this);
    }

    public string Path { get; }

    /// <summary>The class's static side, to register with a bridge under the provider's class name.</summary>
    public IPluginObject Class => m_class;

    /// <summary>The activity last handed to "setContext".</summary>
    public object? Context { get; private set; }

    public object? Invoke(string method, IReadOnlyList<object?> arguments)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        switch (method)
        {
            case "setContext":
                Expect(method, arguments, 1);
                Context = arguments[0];
                return null;
            case "InsertGame":
                return Change(Identifier(method, arguments, 1), (_, game) => game["registered"] = true);
            case "Level6Finished":
                return Change(Identifier(method, arguments, 1), (_, game) => game["level6Finished"] = true);
            case "SaveFinishedGame":
                return SaveFinishedGame(arguments);
            case "GetGame":
                return GetGame(Identifier(method, arguments, 1));
            default:
                throw new PluginException($"the companion provider has no method '{method}'");
        }
    }

    private bool SaveFinishedGame(IReadOnlyList<object?> arguments)
    {
        var id = Identifier("SaveFinishedGame", arguments, 4);
        var coins = Count(arguments[1], "coins");
        var medals = Count(arguments[2], "medals");
        if (arguments[3] is not string chest)
            throw new PluginException("SaveFinishedGame takes the chest's name as a text");
        var document = Read();
        // nothing to hand over to: the companion is not there to take it
        if (document["companionInstalled"]?.GetValueKind() != JsonValueKind.True)
            return false;
        var game = Game(document, id);
        game["finished"] = true;
        game["coins"] = coins;
        game["medals"] = medals;
        game["chest"] = chest;
        game["finishedAt"] = Timing.WallClock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);
        Write(document);
        return true;
    }

    // open while the companion is there, knows this game and has not taken its result yet
    private string GetGame(string id)
    {
        var document = Read();
        var game = document["games"]?[id];
        var open = document["companionInstalled"]?.GetValueKind() == JsonValueKind.True
            && game?["registered"]?.GetValueKind() == JsonValueKind.True
            && game["finished"]?.GetValueKind() != JsonValueKind.True;
        return open ? "True" : "False";
    }

    private bool Change(string id, Action<JsonObject, JsonObject> change)
    {
        var document = Read();
        change(document, Game(document, id));
        Write(document);
        return true;
    }

    private static JsonObject Game(JsonObject document, string id)
    {
        if (document["games"] is not JsonObject games)
            document["games"] = games = new JsonObject();
        if (games[id] is not JsonObject game)
            games[id] = game = new JsonObject();
        return game;
    }

    private JsonObject Read()
    {
        string text;
        try
        {
            if (!File.Exists(Path))
                return new JsonObject();
            text = File.ReadAllText(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PluginException($"the hand-over file could not be read ({e.GetType().Name})", e);
        }
        try
        {
            if (JsonNode.Parse(text) is JsonObject document)
                return document;
        }
        catch (JsonException)
        {
        }
        Log.Warning($"The hand-over file {System.IO.Path.GetFileName(Path)} is malformed; it is kept aside and started afresh");
        AtomicFile.KeepAside(Path);
        return new JsonObject();
    }

    private void Write(JsonObject document)
    {
        try
        {
            AtomicFile.WriteAllText(Path, document.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PluginException($"the hand-over file could not be written ({e.GetType().Name})", e);
        }
    }

    private static string Identifier(string method, IReadOnlyList<object?> arguments, int count)
    {
        Expect(method, arguments, count);
        if (arguments[0] is not string id || string.IsNullOrWhiteSpace(id))
            throw new PluginException($"{method} takes the game's identifier as its first text");
        return id;
    }

    private static void Expect(string method, IReadOnlyList<object?> arguments, int count)
    {
        if (arguments.Count != count)
            throw new PluginException($"{method} takes {count} arguments, not {arguments.Count}");
    }

    // whole numbers written in decimal, as the game passes them
    private static int Count(object? argument, string what) =>
        argument is string text && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= 0
            ? value
            : throw new PluginException($"SaveFinishedGame takes the {what} as a decimal text, not '{argument}'");

    private sealed class Statics(CompanionProvider provider) : IPluginObject
    {
        public object? Invoke(string method, IReadOnlyList<object?> arguments)
        {
            if (method != "instance" || arguments.Count != 0)
                throw new PluginException($"the companion provider class has no static method '{method}' of {arguments.Count} arguments");
            return provider;
        }
    }
}
