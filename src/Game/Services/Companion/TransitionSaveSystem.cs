using System.Globalization;
using Game.Core;
using Game.Core.Settings;
using Game.Devtools;
using Platform.Core;
using Platform.Logging;
using Platform.Services.Plugins;
using Platform.Storage;

namespace Game.Services.Companion;

/// <summary>
/// The long-lived link to the companion app's hand-over provider: registers the game with it when it starts and
/// reports the finished hand-over, whose answer is kept in "TransitionFinished". Every provider call looks the
/// class up by its configured name, asks it for its object and hands that the activity first. A call that
/// fails throws <see cref="PluginException"/> to its caller; nothing is written then.
/// </summary>
public sealed class TransitionSaveSystem : Behaviour
{
    /// <summary>Settings key: 1 after the provider took the finished hand-over, 0 after it refused it.</summary>
    public const string FinishedKey = "TransitionFinished";

    /// <summary>The scene <see cref="LoadScene"/> opens.</summary>
    public const string CinematicScene = "Cinematic";

    private static TransitionSaveSystem? s_instance;

    static TransitionSaveSystem() => StaticReset.Register(() => s_instance = null);

    public static TransitionSaveSystem? instance => s_instance.IsAlive() ? s_instance : null;

    public object? preferencesExample;
    public object? activityContext;
    public bool gameSaved;
    public bool level6Finished;

    /// <summary>The bridge the provider is reached through; the game's own unless a test sets one.</summary>
    public IPluginBridge? bridge;

    /// <summary>The provider's class name; the settings' unless set.</summary>
    public string? providerClass;

    private IPluginBridge Bridge => bridge ??= Plugins.Current;

    private static string Identifier => GameSettings.Current.BundleId;

    protected override void OnCreate()
    {
        if (instance is { } first && first != this)
        {
            Owner.Destroy();
            return;
        }
        s_instance = this;
        Owner.KeepAcrossScenes();
    }

    protected override void OnStart()
    {
        if (instance != this)
            return;
        // the desktop has no activity of its own: the game's object stands for it
        if (preferencesExample is null)
            activityContext ??= Owner;
        try
        {
            InsertGame();
        }
        catch (PluginException e)
        {
            Log.Warning($"The companion provider could not be reached: {e.Message}");
        }
    }

    public bool InsertGame()
    {
        Log.Info("INSERTING GAME?");
        Log.Info("SAVING");
        gameSaved = Call("InsertGame", Identifier) is true;
        if (!gameSaved)
            Log.Info("There was a problem when saving the game");
        return gameSaved;
    }

    /// <summary>Hands the companion the result; its answer goes to "TransitionFinished". A failed call writes nothing.</summary>
    public bool SaveFinishedGame(int earnedCoins, int earnedMedals, string earnedChest)
    {
        var saved = Call("SaveFinishedGame", Identifier, earnedCoins.ToString(CultureInfo.InvariantCulture),
            earnedMedals.ToString(CultureInfo.InvariantCulture), earnedChest) is true;
        SettingsStore.Shared.SetInt(FinishedKey, saved ? 1 : 0);
        Log.Info("SAVED GAME " + (saved ? "True" : "False"));
        return saved;
    }

    public bool Level6Finished()
    {
        var done = Call("Level6Finished", Identifier) is true;
        if (!done)
            Log.Info("There was a problem when saving the game");
        return done;
    }

    public string? GetGame() => Call("GetGame", Identifier) as string;

    // the developer operations are bound to test controls, which have no caller to hand a failure to
    public void TemporalGetGame() => Developer(() => GetGame());

    public void TemporalSaveGame() => Developer(() => SaveFinishedGame(14, 10, "basic"));

    public void SaveData() => Developer(() => Log.Info("SAVED GAME " + (Call("InsertGame", Identifier) is true ? "True" : "False")));

    public void PrintData() => Developer(() => Log.Info("INFO " + GetGame()));

    public void LoadScene() => Engine.Scenes.Load(CinematicScene);

    private static void Developer(Action operation)
    {
        try
        {
            operation();
        }
        catch (PluginException e)
        {
            Log.Warning($"The companion provider call failed: {e.Message}");
        }
    }

    private object? Call(string method, params object?[] arguments)
    {
        var className = providerClass ?? CompanionSettings.Current.ProviderClass;
        preferencesExample = Bridge.CallStatic(className, "instance");
        Bridge.Call(preferencesExample, "setContext", activityContext);
        return Bridge.Call(preferencesExample, method, arguments);
    }
}
