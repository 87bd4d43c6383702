/*
 * Sets up the network and video services for a level, then builds a hidden offline popup on a
 * canvas of its own. Build first makes the long-lived services that are missing, then the level's
 * own ping and check, and last calls Popup. Popup lays out one panel with four alternative
 * messages through Version and Label and hands them to InternetPopupController, whose methods the
 * two buttons call.
 */
using System.Numerics;
using Game.Services;
using Game.Services.Ads;
using Game.Services.Connectivity;
using Game.Services.Telemetry;
using Platform.Core;
using Platform.Maths;
using Platform.Popups;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Scenes.Levels;

/// <summary>
/// The outside services a level uses: the network holder, both video managers and the menu-flow analytics
/// (long-lived, made here only when no earlier scene made them), the level's probe and network check, and
/// the "NoInternet" popup with its versions.
/// </summary>
public static class LevelConnectivity
{
    private static readonly ColorRgba Panel = new(0.08f, 0.09f, 0.13f, 0.97f);

    public static void Build(Engine engine)
    {
        // Either a set instance or an object found in the scene is enough to skip this one; the
        // two video managers below go by their instance alone.
        if (InternetConnection.instance is null && engine.Find<InternetConnection>() is null)
            engine.CreateObject("Internet connection").Add<InternetConnection>();
        if (IronSourceAds.instance is null)
            engine.CreateObject("Video ads").Add<IronSourceAds>();
        if (ChocolateAds.instance is null)
            engine.CreateObject("Video ads (second network)").Add<ChocolateAds>();
        if (engine.Find<MenuFlowAnalytics>() is null)
            engine.CreateObject("Menu flow analytics").Add<MenuFlowAnalytics>();
        // The ping and the check are made without looking for earlier ones, so a second call in
        // the same level would add a second pair.
        engine.CreateObject("Internet ping").Add<InternetPing>();
        // The interval has a floor of one second: a setting of 0 gives 1, a setting of 5 stays 5.
        engine.CreateObject("Internet check").Add<InternetManager>().timeToCheckConnection = Math.Max(1f, ServiceSettings.Current.ConnectionCheckSeconds);
        Popup(engine);
    }

    private static void Popup(Engine engine)
    {
        var canvas = UiFactory.Canvas(engine, "Connectivity Canvas", new Vector2(1280, 720), sortingOrder: 900).Owner;
        // The panel takes its name from InternetManager.PopupName, the same constant the Retry
        // button closes by, so the two must stay in step.
        var panel = UiFactory.Image(canvas, InternetManager.PopupName, Panel, Vector2.Zero, new Vector2(640f, 360f)).Owner;
        panel.SetActive(false);
        panel.Add<Popup>();
        Label(panel, "Title", "NO INTERNET", 34f, new Vector2(0f, 130f), new Vector2(560f, 44f));
        var controller = panel.Add<InternetPopupController>();
        // Order matters here: the count-down below is attached by index, and index 2 must stay the
        // "Level" message that ends in "back to the menu in:".
        controller.popupVersions =
        [
            Version(panel, "Start-up", "The game could not reach the network. Check the connection and try again."),
            Version(panel, "Menu", "You are offline. Videos and online rewards wait until the network is back."),
            Version(panel, "Level", "You are offline. The level waits; back to the menu in:"),
            Version(panel, "Leaving", "Still offline: going back to the main menu."),
        ];
        controller.countDownText = Label(controller.popupVersions[2]!, "Countdown", "60", 40f, new Vector2(0f, -40f), new Vector2(200f, 50f));
        var retry = UiFactory.Button(panel, "Retry", "RETRY", new Vector2(-120f, -130f), new Vector2(200f, 50f), new ColorRgba(0.2f, 0.5f, 0.3f));
        retry.OnClick.AddListener(() =>
        {
            controller.Retry();
            PopupService.Of(engine).Close(InternetManager.PopupName);
        });
        var quit = UiFactory.Button(panel, "Quit", "QUIT", new Vector2(120f, -130f), new Vector2(200f, 50f), new ColorRgba(0.45f, 0.15f, 0.15f));
        quit.OnClick.AddListener(controller.CloseApp);
    }

    /// <summary>
    /// Each version starts hidden, so the panel shows no message until one is switched on.
    /// </summary>
    private static SceneObject Version(SceneObject panel, string name, string text)
    {
        var version = UiFactory.Rect(panel, name, new Vector2(0f, 30f), new Vector2(580f, 160f)).Owner;
        Label(version, "Text", text, 22f, new Vector2(0f, 40f), new Vector2(580f, 70f));
        version.SetActive(false);
        return version;
    }

    private static Text Label(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box)
    {
        var text = UiFactory.Text(parent, name, value, size, position, box);
        text.Color = ColorRgba.White;
        return text;
    }
}
