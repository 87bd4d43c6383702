namespace Desktop;

/// <summary>The program's command line.</summary>
internal sealed record Options(string? Scene, int? Frames, string? Screenshot, bool CheckData, string? Report = null, bool Uncapped = false, string? BuildPacks = null, string? Live = null)
{
    public const string Usage = "Use --scene NAME, --frames N, --screenshot FILE (with --frames), --report FILE, --live FILE (the read-out rewritten after every frame, for tests and tools), --check-data, --uncapped (no frame-rate cap, for measuring), --build-packs FOLDER (write the level packs and exit)";

    /// <summary>Reads the arguments; a bad or incomplete one throws <see cref="ArgumentException"/> with a message for the player.</summary>
    public static Options Parse(string[] args)
    {
        string? scene = null, screenshot = null, report = null, buildPacks = null, live = null;
        int? frames = null;
        var checkData = false;
        var uncapped = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--scene" when i + 1 < args.Length:
                    scene = args[++i];
                    break;
                case "--frames" when i + 1 < args.Length:
                    if (!int.TryParse(args[++i], out var n) || n < 1)
                        throw new ArgumentException($"--frames needs a positive number, not '{args[i]}'");
                    frames = n;
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    screenshot = args[++i];
                    break;
                case "--report" when i + 1 < args.Length:
                    report = args[++i];
                    break;
                case "--live" when i + 1 < args.Length:
                    live = args[++i];
                    break;
                case "--build-packs" when i + 1 < args.Length:
                    buildPacks = args[++i];
                    break;
                case "--check-data":
                    checkData = true;
                    break;
                case "--uncapped":
                    uncapped = true;
                    break;
                default:
                    throw new ArgumentException($"Unknown or incomplete argument '{args[i]}'");
            }
        }
        if (screenshot is not null && frames is null)
            throw new ArgumentException("--screenshot needs --frames N to say which frame to write");
        return new Options(scene, frames, screenshot, checkData, report, uncapped, buildPacks, live);
    }
}
