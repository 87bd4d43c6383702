/*
 * Turns the program's arguments into one record that Main and Run take their settings from. The
 * static option objects are gathered once into a root command; Parse runs the arguments through it
 * and returns the values, a record with only Help set, or throws. Main prints the exception's
 * message with Usage and exits with code 2. A refused count travels from PositiveCount as a parser
 * error to FirstProblem, which picks the one message to show.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Desktop;

/// <summary>The program's command line.</summary>
internal sealed record Options(string? Scene, int? Frames, string? Screenshot, bool CheckData, string? Report = null, bool Uncapped = false, string? BuildPacks = null, bool Help = false, string? Live = null, bool Bot = false, string? Stopped = null, int? SteadyFrames = null, string? StopAt = null, int? Seed = null)
{
    /// <summary>
    /// Main prints this under the message of a refused argument, while --help prints the
    /// descriptions below, so a new option has to be added to both.
    /// </summary>
    public const string Usage = "Use --scene NAME, --frames N, --screenshot FILE (with --frames), --report FILE, --live FILE (the read-out rewritten after every frame, for tests and tools), --stopped FILE (the seconds a test kept the program stopped, left out of its time), --steady-frames N (every frame counts 1/N s of game time, for tests on a busy machine), --stop-at FILE (the program stops itself after the frame FILE names, for tests that step it), --seed N (the game's random draws start from seed N, for tests), --check-data, --uncapped (no frame-rate cap, for measuring), --build-packs FOLDER (write the level packs and exit), --bot (the play-test bot plays every level that starts)";

    private static readonly Option<string?> s_scene = new("--scene") { HelpName = "NAME", Description = "Open this scene instead of the first one" };
    /// <summary>
    /// PositiveCount refuses 0 and negative numbers, so a frame limit that is not null is at least
    /// 1.
    /// </summary>
    private static readonly Option<int?> s_frames = new("--frames") { HelpName = "N", Description = "Run N frames, then exit", CustomParser = PositiveCount };
    private static readonly Option<string?> s_screenshot = new("--screenshot") { HelpName = "FILE", Description = "Write the last frame as a PNG file (with --frames)" };
    private static readonly Option<string?> s_report = new("--report") { HelpName = "FILE", Description = "Keep a JSON read-out of the scene, player, weapon, enemies and wallet in FILE" };
    private static readonly Option<string?> s_live = new("--live") { HelpName = "FILE", Description = "Rewrite the same read-out in FILE after every frame, for tests and tools" };
    /// <summary>
    /// Has no effect together with --steady-frames, which Program.Clock tests first.
    /// </summary>
    private static readonly Option<string?> s_stopped = new("--stopped") { HelpName = "FILE", Description = "Leave out of the game's time the seconds FILE gives, those a test kept the program stopped while it looked at the screen" };
    private static readonly Option<int?> s_steadyFrames = new("--steady-frames") { HelpName = "N", Description = "Count every frame as 1/N s of game time however long it took, so a test plays the same game on a busy machine", CustomParser = PositiveCount };
    private static readonly Option<string?> s_stopAt = new("--stop-at") { HelpName = "FILE", Description = "Stop the program itself (as a stop signal does) after the frame whose number FILE holds, so a test can step it frame by frame" };
    /// <summary>
    /// No custom parser here: zero and negative seeds are accepted.
    /// </summary>
    private static readonly Option<int?> s_seed = new("--seed") { HelpName = "N", Description = "Start the game's random draws from seed N, so a test that steps the program plays the same game each run" };
    private static readonly Option<bool> s_checkData = new("--check-data") { Arity = ArgumentArity.Zero, Description = "Check the data files, print what is wrong and exit" };
    private static readonly Option<bool> s_uncapped = new("--uncapped") { Arity = ArgumentArity.Zero, Description = "No frame-rate cap, for measuring" };
    private static readonly Option<bool> s_bot = new("--bot") { Arity = ArgumentArity.Zero, Description = "Let the play-test bot play every level that starts (a developer's tool)" };
    private static readonly Option<string?> s_buildPacks = new("--build-packs") { HelpName = "FOLDER", Description = "Write the level packs into FOLDER and exit" };

    /// <summary>
    /// Static fields are set in textual order, so this one has to stay below the options: above
    /// them, MakeCommand would gather nulls.
    /// </summary>
    private static readonly RootCommand s_command = MakeCommand();

    // the program's arguments are taken as they stand: no response files
    private static readonly ParserConfiguration s_parsing = new() { ResponseFileTokenReplacer = null };

    private static RootCommand MakeCommand()
    {
        // RootCommand brings its own help and version options. The version option is removed while
        // looping over a ToList copy, because the list itself must not change while it is
        // enumerated.
        var command = new RootCommand("Runs the game in a window.")
        {
            s_scene, s_frames, s_screenshot, s_report, s_live, s_stopped, s_steadyFrames, s_stopAt, s_seed, s_checkData, s_uncapped, s_buildPacks, s_bot,
        };
        // the game's own options and help, nothing else
        foreach (var version in command.Options.OfType<VersionOption>().ToList())
            command.Options.Remove(version);
        return command;
    }

    /// <summary>Reads the arguments; a bad or incomplete one throws <see cref="ArgumentException"/> with a message for the player.</summary>
    public static Options Parse(string[] args)
    {
        var result = s_command.Parse(args, s_parsing);
        // Help is decided before the errors are looked at, and its record carries no other
        // setting, since Main prints the help and exits.
        if (result.Action is HelpAction)
            return new Options(null, null, null, false, Help: true);
        if (result.Errors.Count > 0)
            throw new ArgumentException(FirstProblem(result));
        var frames = result.GetValue(s_frames);
        var screenshot = result.GetValue(s_screenshot);
        // Run saves the picture only when the frame limit is reached, so without --frames the file
        // would never be written.
        if (screenshot is not null && frames is null)
            throw new ArgumentException("--screenshot needs --frames N to say which frame to write");
        return new Options(result.GetValue(s_scene), frames, screenshot, result.GetValue(s_checkData), result.GetValue(s_report),
            result.GetValue(s_uncapped), result.GetValue(s_buildPacks), Live: result.GetValue(s_live), Bot: result.GetValue(s_bot),
            Stopped: result.GetValue(s_stopped), SteadyFrames: result.GetValue(s_steadyFrames), StopAt: result.GetValue(s_stopAt), Seed: result.GetValue(s_seed));
    }

    /// <summary>Prints the options and what they do.</summary>
    public static void WriteHelp() => s_command.Parse(["--help"], s_parsing).Invoke();

    /// <summary>
    /// Shared by --frames and --steady-frames. A refused value leaves an error in the result, and
    /// Parse throws on it before the null returned here could pass for an option that was not
    /// given.
    /// </summary>
    private static int? PositiveCount(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // 0 parses but fails the second test; 3000000000 is beyond the int range, so TryParse
        // itself refuses it.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out var n) && n >= 1)
            return n;
        // FirstProblem finds this message by its words "needs a positive number", so the two texts
        // must change together.
        result.AddError($"{OptionOf(result) ?? "--frames"} needs a positive number, not '{text}'");
        return null;
    }

    // The message of the first refused argument in the order given: its own message when an option's value was
    // refused, else the argument that is unknown or lacks its value.
    private static string FirstProblem(ParseResult result)
    {
        var own = result.Errors.Select(e => e.Message).FirstOrDefault(m => m.Contains(" needs a positive number", StringComparison.Ordinal));
        if (own is not null)
            return own;
        // An unknown --foo is named from the unmatched tokens, a --scene without its value through
        // the option its error belongs to. Errors[0] exists because Parse calls this only when
        // there is an error.
        var unmatched = result.UnmatchedTokens.FirstOrDefault();
        var incomplete = result.Errors.Select(e => OptionOf(e.SymbolResult)).FirstOrDefault(o => o is not null);
        var refused = unmatched ?? incomplete ?? result.Errors[0].Message;
        return $"Unknown or incomplete argument '{refused}'";
    }

    /// <summary>
    /// An error may belong to the option itself or to its argument, whose parent is the option;
    /// both give the name with its dashes, anything else gives null.
    /// </summary>
    private static string? OptionOf(SymbolResult? symbol) => symbol switch
    {
        OptionResult option => option.Option.Name,
        ArgumentResult { Parent: OptionResult option } => option.Option.Name,
        _ => null,
    };
}
