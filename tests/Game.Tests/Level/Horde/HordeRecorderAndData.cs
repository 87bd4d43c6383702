/*
 * Covers two separate parts of the horde mode. The recorder test loads two empty scenes in turn
 * and checks that the first recorder survives with its timer running while a second one is
 * removed. The reader tests parse wave files given as text and look for the expected message among
 * the reported problems, so a bad file is expected to yield a list of problems and not an
 * exception.
 */
using Game.Level.Horde;
using Game.Tests.Support;
using Platform.Core;
using Platform.Scenes;

namespace Game.Tests.Level.Horde;

/// <summary>The horde's long-lived recorder, and the wave file's reader that names every bad field.</summary>
public sealed class HordeRecorderAndData : GameTest
{
    /// <summary>
    /// A scene with a name and no content, so a scene change can be made without anything else
    /// affecting the recorder.
    /// </summary>
    private sealed class Empty(string name) : SceneBuilder
    {
        public override string Name => name;

        public override void Build(Engine engine, Scene scene)
        {
        }
    }

    [Fact]
    public void TheFirstRecorderOutlivesSceneChangesAndCountsGameTimeWhileALaterOneRemovesItself()
    {
        Host.Engine.Scenes.Register(new Empty("Horde A"));
        Host.Engine.Scenes.Register(new Empty("Horde B"));
        Assert.True(Host.Engine.Scenes.Load("Horde A").Succeeded);
        var first = Host.Engine.CreateObject("Recorder").Add<ABTest_HordeModeEventRecorder>();
        Host.Advance(2);
        Assert.Same(first, ABTest_HordeModeEventRecorder.instance);
        Assert.True(first.isCounting);
        Assert.InRange(first.timer, 1.9f, 2.05f);

        Assert.True(Host.Engine.Scenes.Load("Horde B").Succeeded);
        var later = Host.Engine.CreateObject("Recorder").Add<ABTest_HordeModeEventRecorder>();
        Host.Advance(1);
        Assert.True(first.IsAlive());
        // The later recorder's whole object goes, not just its component, and the shared instance
        // still points to the first.
        Assert.False(later.Owner.IsAlive());
        Assert.Same(first, ABTest_HordeModeEventRecorder.instance);
        // 2 s before the second load plus 1 s after it: the timer carries on across the load and
        // does not restart.
        Assert.InRange(first.timer, 2.9f, 3.1f);
    }

    /// <summary>
    /// The inside of a valid file without its outer braces. The test puts the extra field in front,
    /// which is why each extra ends with a comma. Ten waves are listed because another count is
    /// itself a problem; the nine empty ones are accepted.
    /// </summary>
    private const string Sound = """
        "spawnPoints": [[0, 0, 1]], "objectsSpawnPoints": [[0, 0, 2]], "enemies": { "grunt": {} },
        "waves": [{ "total": 1, "enemies": ["grunt"] }, {}, {}, {}, {}, {}, {}, {}, {}, {}]
        """;

    [Theory]
    [InlineData("", null)]
    [InlineData(""" "weapons": ["AK47", "Blaster"], """, "no weapon \"Blaster\"")]
    [InlineData(""" "objectSpawnRate": 0, """, "the pickup roll's rate is not above 0")]
    [InlineData(""" "timeToWaitBetweenWaves": -1, """, "the pause between waves is below 0")]
    [InlineData(""" "wavez": [], """, "does not parse")]
    public void TheWaveFileReaderNamesWhatIsWrong(string extra, string? problem)
    {
        var settings = HordeSettings.Parse("{" + extra + Sound + "}");
        // No expected problem means the list must be empty, which also proves that the shared text
        // adds no problem of its own to the other cases.
        if (problem is null)
            Assert.Empty(settings.Problems);
        else
            Assert.Contains(settings.Problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    /// <summary>
    /// These files may break several rules at once: the first has no waves and also a pickup point
    /// of two numbers. The test therefore looks for one message among the problems and does not
    /// compare the whole list.
    /// </summary>
    [Theory]
    [InlineData("""{ "spawnPoints": [[0, 0, 1]], "objectsSpawnPoints": [[0, 0]], "waves": [] }""", "0 waves, not 10")]
    [InlineData("""{ "spawnPoints": [], "objectsSpawnPoints": [[0, 0, 1]] }""", "no enemy spawn point")]
    [InlineData("""{ "spawnPoints": [[0, 0, 1]], "objectsSpawnPoints": [[0, 0]] }""", "objectsSpawnPoints[0] is not three numbers")]
    [InlineData("""{ "waves": [{ "total": -2 }] }""", "wave 1: total -2 is below 0")]
    [InlineData("""{ "waves": [{ "total": 2 }] }""", "wave 1: no enemy kind to spawn")]
    [InlineData("""{ "waves": [{ "total": 1, "enemies": ["ghost"] }] }""", "wave 1: no enemy kind \"ghost\"")]
    [InlineData("not json", "does not parse")]
    public void ABrokenWaveFileIsReportedFieldByField(string json, string problem) =>
        Assert.Contains(HordeSettings.Parse(json).Problems, p => p.Contains(problem, StringComparison.Ordinal));

    [Fact]
    public void AMissingWaveFileGivesNoWavesAndSaysSo()
    {
        // Null takes the place of a file's text here; the waves come back as an empty collection,
        // not as null.
        var settings = HordeSettings.Parse(null);
        Assert.Empty(settings.waves);
        Assert.Contains(settings.Problems, p => p.Contains("could not be read", StringComparison.Ordinal));
    }
}
