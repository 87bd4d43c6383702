using Game.Services;
using Game.Services.Connectivity;
using Game.Scenes.Levels;
using Platform.Core;
using Game.Services.Telemetry;

namespace Game.Scenes.Front;

/// <summary>
/// The outside services of the start-up and menu scenes: the menu-flow analytics (long-lived, made by the first
/// scene so that it hears the start-up scenes load), the network holder, and the scene's own network check with its
/// "NoInternet" popup, whose version follows the scene's name.
/// </summary>
public static class StartUpServices
{
    public static void Build(Engine engine)
    {
        FlowAnalytics(engine);
        Game.Services.Quality.QualitySwitch.Ensure(engine);
        if (InternetConnection.instance is null && engine.Find<InternetConnection>() is null)
            engine.CreateObject("Internet connection").Add<InternetConnection>();
        engine.CreateObject("Internet check").Add<InternetManager>().timeToCheckConnection = Math.Max(1f, ServiceSettings.Current.ConnectionCheckSeconds);
        LevelConnectivity.Popup(engine);
    }

    /// <summary>The menu-flow analytics, made once a run; it outlives the scene that makes it.</summary>
    public static void FlowAnalytics(Engine engine)
    {
        if (engine.Find<MenuFlowAnalytics>() is null)
            engine.CreateObject("Menu flow analytics").Add<MenuFlowAnalytics>();
    }
}
