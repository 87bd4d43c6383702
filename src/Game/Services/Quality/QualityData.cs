using System.Text.Json;
using Game.Core;
using Game.Core.Settings;
using Platform.Logging;
using Platform.Rendering.Quality;
using Platform.Storage;

namespace Game.Services.Quality;

/// <summary>
/// The renderer's quality levels, lowest first, the level a run starts at, and the frame-rate band and sample
/// length of the adaptation (data file settings/quality.json). A missing or malformed file is logged and a
/// single full-quality level is used.
/// </summary>
public sealed record QualityData
{
    public const string FileName = "settings/quality.json";

    private static readonly JsonSerializerOptions s_json = new() { PropertyNameCaseInsensitive = true };
    private static IQualitySettings? s_current;

    static QualityData() => StaticReset.Register(() => s_current = null);

    public int Start { get; init; }
    public float SampleSeconds { get; init; } = 10f;
    public float LowerFps { get; init; } = 25f;
    public float UpperFps { get; init; } = 40f;
    public List<QualityLevel> Levels { get; init; } = [new QualityLevel { Name = "High" }];

    /// <summary>The levels the renderer follows and the adaptation steps; the desktop sets its own at start-up.</summary>
    public static IQualitySettings Current
    {
        get => s_current ??= Load().Settings();
        set => s_current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IQualitySettings Settings() => new QualityLevels(Levels, Start);

    /// <summary>What is wrong with the file's text; empty when it is sound.</summary>
    public static IEnumerable<string> Problems(string text) => SettingsFile.Problems(text, Parse);

    public static QualityData Parse(string text)
    {
        var read = JsonSerializer.Deserialize<QualityData>(text, s_json) ?? throw new FormatException("empty");
        var problems = new List<string>();
        if (read.Levels.Count == 0)
            problems.Add("levels is empty");
        foreach (var (level, i) in read.Levels.Select((l, i) => (l, i)))
        {
            if (string.IsNullOrWhiteSpace(level.Name))
                problems.Add($"level {i} has no name");
            if (level.ResolutionScale is < 0.25f or > 1f)
                problems.Add($"level {i}: resolutionScale must lie within 0.25 .. 1");
            if (level.DrawDistance < 10f)
                problems.Add($"level {i}: drawDistance is below 10");
            if (level.ParticleShare is < 0f or > 1f)
                problems.Add($"level {i}: particleShare must lie within 0 .. 1");
        }
        if (read.Start < 0 || read.Start >= read.Levels.Count)
            problems.Add("start is not the index of a level");
        if (read.SampleSeconds <= 0f)
            problems.Add("sampleSeconds must be above 0");
        if (read.LowerFps <= 0f || read.UpperFps < read.LowerFps)
            problems.Add("lowerFps must be above 0 and upperFps not below it");
        return problems.Count == 0 ? read : throw new FormatException(string.Join("; ", problems));
    }

    public static QualityData Load() => SettingsFile.Load(FileName, Parse, "the game keeps one quality level");
}
