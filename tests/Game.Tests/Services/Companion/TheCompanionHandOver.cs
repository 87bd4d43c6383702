/*
 * Tests TransitionSaveSystem, which passes a finished game to a companion app through a plugin
 * provider, and TransitionPopupManager, which asks that system whether to show its first popup.
 * Tests that look at the file use CompanionProvider over handover.json; those that look at the
 * calls use RecordingProvider with scripted answers. Either one is registered on a
 * LocalPluginBridge under the same class name. The outcome is read from the file, the recorded
 * calls, the FinishedKey setting or the analytics events.
 */
using System.Text.Json.Nodes;
using Game.Services.Companion;
using Game.Services.Telemetry;
using Game.Tests.Support;
using Platform.Core;
using Platform.Services.Companion;
using Platform.Services.Plugins;
using Platform.Storage;

namespace Game.Tests.Services.Companion;

/// <summary>
/// The hand-over through the provider stand-in: what the provider is told and keeps in its file, the key the
/// answer leaves, and the first popup that opens only while the hand-over is open.
/// </summary>
public sealed class TheCompanionHandOver : GameTest
{
    private const string ProviderClass = "test.companion.Provider";

    private readonly List<string> m_events = new();

    /// <summary>
    /// The test framework builds a new instance for each test, so each starts with an empty event
    /// list.
    /// </summary>
    public TheCompanionHandOver() => Analytics.Sent += (name, _) => m_events.Add(name);

    private string HandOverFile => Path.Combine(Home, "handover.json");

    private TransitionSaveSystem SaveSystem(IPluginObject provider)
    {
        var bridge = new LocalPluginBridge();
        bridge.Register(ProviderClass, provider);
        var system = Host.Engine.CreateObject("Transition save system").Add<TransitionSaveSystem>();
        // The bridge and class name are set between adding the component and the first step,
        // because the system already contacts the provider as it starts: gameSaved is set without
        // any further call.
        system.bridge = bridge;
        system.providerClass = ProviderClass;
        Host.Step();
        return system;
    }

    private CompanionProvider Provider(bool companionInstalled)
    {
        // The companion counts as installed only if the file says so, and the file has to be there
        // before the provider is used. Without it the provider refuses a finished game.
        if (companionInstalled)
            File.WriteAllText(HandOverFile, """{"companionInstalled": true}""");
        return new CompanionProvider(HandOverFile);
    }

    private static bool HasKey => SettingsStore.Shared.HasKey(TransitionSaveSystem.FinishedKey);

    /// <summary>
    /// Falls back to -1, so a key that was never written can be told from the 0 of a refusal and
    /// the 1 of a success.
    /// </summary>
    private static int Finished => SettingsStore.Shared.GetInt(TransitionSaveSystem.FinishedKey, -1);

    [Fact]
    public void AFinishedGameReachesTheCompanionsFileAndClosesTheHandOver()
    {
        var provider = Provider(companionInstalled: true);
        var system = SaveSystem(provider.Class);
        Assert.True(system.gameSaved);
        Assert.Equal("True", system.GetGame());

        Assert.True(system.SaveFinishedGame(250, 25, "basic"));

        Assert.Equal(1, Finished);
        var game = JsonNode.Parse(File.ReadAllText(HandOverFile))!["games"]!["org.fpsarena.game"]!;
        Assert.Equal((250, 25, "basic", true), ((int)game["coins"]!, (int)game["medals"]!, (string)game["chest"]!, (bool)game["finished"]!));
        // Once the game is finished, the provider's own answer turns from True to False.
        Assert.Equal("False", system.GetGame());
        // No temporary file may be left beside the hand-over file after the writes.
        Assert.Empty(Directory.GetFiles(Home, "*.tmp"));
    }

    [Fact]
    public void TheProviderIsHandedTheIdentifierAndTheAmountsAsDecimalTexts()
    {
        var provider = new RecordingProvider();
        var system = SaveSystem(provider);

        system.SaveFinishedGame(250, 25, "basic");
        system.TemporalSaveGame();

        // Amounts cross the bridge as text: 250 arrives as "250". TemporalSaveGame takes no
        // arguments and sends the fixed values 14, 10 and basic through the same provider method.
        Assert.Equal(new object?[] { "org.fpsarena.game", "250", "25", "basic" }, provider.Calls.First(c => c.Method == "SaveFinishedGame").Arguments);
        Assert.Equal(new object?[] { "org.fpsarena.game", "14", "10", "basic" }, provider.Calls.Last(c => c.Method == "SaveFinishedGame").Arguments);
        // every operation hands the provider the activity before it is asked
        Assert.All(provider.Calls.Where(c => c.Method is not "setContext").Select(c => provider.Calls.IndexOf(c)),
            i => Assert.Equal("setContext", provider.Calls[i - 1].Method));
    }

    [Fact]
    public void ARefusalWritesZeroAndAFailedCallWritesNoKeyAtAll()
    {
        var refusing = SaveSystem(Provider(companionInstalled: false).Class);
        Assert.False(refusing.SaveFinishedGame(250, 25, "basic"));
        Assert.Equal(0, Finished);

        // The refusal has just written 0, so the key is removed first; otherwise the failed calls
        // below could not be shown to write nothing.
        SettingsStore.Shared.DeleteKey(TransitionSaveSystem.FinishedKey);
        // Nothing is registered under this name, so the call fails in the bridge before it reaches
        // a provider.
        refusing.providerClass = "no.such.Provider";
        Assert.Throws<PluginException>(() => refusing.SaveFinishedGame(250, 25, "basic"));
        Assert.False(HasKey);

        // a provider failing on its own side fails the call too
        refusing.providerClass = ProviderClass;
        refusing.bridge = Bridge(new RecordingProvider { Fails = true });
        Assert.Throws<PluginException>(() => refusing.SaveFinishedGame(250, 25, "basic"));
        Assert.False(HasKey);
    }

    [Fact]
    public void TheFirstSaveSystemOutlivesTheSceneAndALaterOneRemovesItsObject()
    {
        var first = SaveSystem(Provider(companionInstalled: true).Class);
        Assert.True(Host.Engine.Scenes.Load(Game.Scenes.Companion.TransitionScene.SceneName).Succeeded);
        var later = Host.Engine.CreateObject("Later save system").Add<TransitionSaveSystem>();
        // The later system finds the first one in charge and removes its whole object, not just
        // the component. The steps give that removal time to take effect.
        Host.Step(2);

        Assert.False(later.Owner.IsAlive());
        Assert.True(first.IsAlive());
        Assert.Same(first, TransitionSaveSystem.instance);
        Assert.Single(Host.Engine.FindAll<TransitionSaveSystem>());
    }

    [Fact]
    public void AMalformedHandOverFileIsKeptAsideAndStartedAfresh()
    {
        // The broken text is written before the provider is created, so the provider meets it on
        // first use.
        File.WriteAllText(HandOverFile, "{ not json");
        var system = SaveSystem(new CompanionProvider(HandOverFile).Class);

        Assert.True(system.gameSaved);
        // The unreadable text is preserved word for word under another name, while a new file
        // takes its place and already records the game as registered.
        Assert.Equal("{ not json", File.ReadAllText(HandOverFile + ".bad"));
        Assert.True((bool)JsonNode.Parse(File.ReadAllText(HandOverFile))!["games"]!["org.fpsarena.game"]!["registered"]!);
    }

    /// <summary>
    /// The answer is compared without regard to case or outer spaces, so " TRUE " opens the popup
    /// but yes does not. A stored 0, meaning refused, leaves the hand-over open; only 1 closes it.
    /// </summary>
    [Theory]
    [InlineData(" TRUE ", -1, true)]
    [InlineData("true", 0, true)]
    [InlineData("True", 1, false)]
    [InlineData("False", -1, false)]
    [InlineData("yes", -1, false)]
    public void TheFirstPopupOpensOnlyWhileTheProviderSaysTrueAndTheHandOverIsNotFinished(string answer, int finished, bool opens)
    {
        // A value of -1 leaves the key unwritten, which covers a player who has never tried the
        // hand-over.
        if (finished >= 0)
            SettingsStore.Shared.SetInt(TransitionSaveSystem.FinishedKey, finished);
        var system = SaveSystem(new RecordingProvider { GetGameAnswer = answer });
        var (popups, menu, first) = PopupManager(system);
        Host.Step(3);

        Assert.Equal(opens, first.ActiveSelf);
        // Menu and popup exclude each other, and the opened event is sent only when the popup
        // really shows.
        Assert.Equal(!opens, menu.ActiveSelf);
        Assert.Equal(opens ? new[] { "Transition_FirstPopUp_Opened" } : [], m_events);
        Assert.NotNull(popups);
    }

    [Fact]
    public void TheMenuStaysHiddenWhileTheFirstPopupShowsAndComesBackWhenItCloses()
    {
        var system = SaveSystem(new RecordingProvider { GetGameAnswer = "True" });
        var (popups, menu, first) = PopupManager(system);
        // a popup of the menu that was not up when the hand-over came stays down after it
        var notUp = Host.Engine.CreateObject("Daily reward popup");
        notUp.SetActive(false);
        popups.objectsToDisable.Add(notUp);
        Host.Step(2);

        // Plays another part of the game switching the menu back on. The popup manager must hide
        // it again on the next frame, not only once when it opens.
        menu.SetActive(true);
        Host.Step();
        Assert.False(menu.ActiveSelf);
        popups.ClosePopUp();
        Host.Step(2);

        // Closing restores only what was active when the popup opened: the menu comes back, the
        // daily reward popup stays down.
        Assert.True(menu.ActiveSelf);
        Assert.False(notUp.ActiveSelf);
        Assert.False(first.ActiveSelf);
        Assert.Equal(["Transition_FirstPopUp_Opened", "Transition_PopUp_Closed"], m_events);
    }

    [Fact]
    public void AProviderThatCannotBeReachedLeavesThePopupHiddenAndTheSceneAlone()
    {
        var system = SaveSystem(new RecordingProvider());
        // The name is changed after the system has started, so only the popup manager's later
        // question fails. The menu must stay visible and no event may be sent.
        system.providerClass = "no.such.Provider";
        var (_, menu, first) = PopupManager(system);
        Host.Step(2);

        Assert.False(first.ActiveSelf);
        Assert.True(menu.ActiveSelf);
        Assert.Empty(m_events);
    }

    /// <summary>
    /// Builds the scene without running a frame, so a test can still change the objects before the
    /// manager first acts on its next step.
    /// </summary>
    private (TransitionPopupManager Popups, SceneObject Menu, SceneObject First) PopupManager(TransitionSaveSystem system)
    {
        var menu = Host.Engine.CreateObject("Menu");
        var first = Host.Engine.CreateObject("First popup");
        first.SetActive(false);
        var popups = Host.Engine.CreateObject("Popups").Add<TransitionPopupManager>();
        popups.saveSystem = system;
        popups.objectsToDisable.Add(menu);
        popups.firstTransitionCanvas = first;
        return (popups, menu, first);
    }

    private static LocalPluginBridge Bridge(IPluginObject provider)
    {
        var bridge = new LocalPluginBridge();
        bridge.Register(ProviderClass, provider);
        return bridge;
    }

    // answers as a companion that takes everything, and notes what it was told
    private sealed class RecordingProvider : IPluginObject
    {
        public List<(string Method, object?[] Arguments)> Calls { get; } = new();

        public string GetGameAnswer { get; init; } = "False";

        public bool Fails { get; init; }

        public object? Invoke(string method, IReadOnlyList<object?> arguments)
        {
            // Fetching the instance is answered but not recorded, so Calls holds only the
            // operations and the setContext before each.
            if (method == "instance")
                return this;
            Calls.Add((method, arguments.ToArray()));
            // The call is recorded before it fails, and only SaveFinishedGame fails, so the system
            // can still start up normally.
            if (Fails && method == "SaveFinishedGame")
                throw new InvalidOperationException("the companion's store is locked");
            return method switch
            {
                "GetGame" => GetGameAnswer,
                "setContext" => null,
                _ => true,
            };
        }
    }
}
