/*
 * Creates the quit and leave questions and stores them in the manager's fields, where OnMenu and
 * OnLevel show or hide them. Question builds both the same way, and only the texts and the action
 * behind the confirming button differ.
 */
using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.Popups;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Frontend.BackKey;

/// <summary>Builds the back key's two questions (quit the game, leave the level) on a canvas that lives as long as the manager.</summary>
public static class BackKeyPanels
{
    public static readonly ColorRgba PanelColour = new(0.1f, 0.11f, 0.15f, 0.96f);
    public static readonly ColorRgba Yes = new(0.75f, 0.25f, 0.2f);
    public static readonly ColorRgba No = new(0.25f, 0.45f, 0.8f);

    public static void Build(BackButtonManager manager)
    {
        var engine = manager.Engine;
        // Order 200 puts the questions above the first-time overlay, whose canvas has 150.
        var canvas = UiFactory.Canvas(engine, "Back key questions", new Vector2(1280, 720), sortingOrder: 200);
        canvas.Owner.KeepAcrossScenes();
        manager.areYouSureAppQuitPopup = Question(canvas.Owner, "Quit game?", "Quit the game?", "Quit", () => engine.Quit());
        manager.areYouSureLevelQuitPopup = Question(canvas.Owner, "Leave level?", "Leave the level? Progress in it is lost.", "Leave", () =>
        {
            GameEvents.Of(engine).Send("BackToMainMenu");
        });
        // The canvas is an object of its own and is kept across scenes, so it needs this component
        // to destroy it when the manager goes.
        manager.Owner.Add<BackKeyPanelsOwner>().canvas = canvas.Owner;
    }

    private static SceneObject Question(SceneObject canvas, string name, string question, string yes, Action onYes)
    {
        var shade = UiFactory.Fill(canvas, name).Owner;
        shade.Add<Image>().Color = new ColorRgba(0f, 0f, 0f, 0.55f);
        var panel = UiFactory.Image(shade, "Panel", PanelColour, Vector2.Zero, new Vector2(520, 240));
        UiFactory.Text(panel.Owner, "Question", question, 28, new Vector2(0, 50), new Vector2(480, 80)).Color = ColorRgba.White;
        var yesButton = UiFactory.Button(panel.Owner, "Yes", yes, new Vector2(-120, -60), new Vector2(200, 60), Yes);
        var noButton = UiFactory.Button(panel.Owner, "No", "Stay", new Vector2(120, -60), new Vector2(200, 60), No);
        // Hides the question before acting, so QuitConfirmation has already restored the cursor
        // lock when the action runs.
        yesButton.OnClick.AddListener(() =>
        {
            shade.SetActive(false);
            onYes();
        });
        noButton.OnClick.AddListener(() => shade.SetActive(false));
        shade.Add<QuitConfirmation>();
        // Starts hidden; left active, the first press in a level would close the question instead
        // of asking it.
        shade.SetActive(false);
        return shade;
    }
}
