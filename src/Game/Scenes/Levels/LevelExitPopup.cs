using System.Numerics;
using Game.Frontend.Settings;
using Platform.Core;
using Platform.Maths;
using Platform.Popups;
using Platform.UI;
using Platform.UI.Controls;

namespace Game.Scenes.Levels;

/// <summary>
/// The level's "ExitLevel" popup, opened by the pause panel's LEAVE LEVEL: yes leaves for the main menu
/// (closing this popup and the pause panel under it), no goes back to the pause panel.
/// </summary>
public static class LevelExitPopup
{
    public const string PopupName = "ExitLevel";

    public static SceneObject Build(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var engine = canvas.Engine;
        // the shade takes every click, so nothing under the question answers one
        var shade = UiFactory.Fill(canvas, PopupName).Owner;
        shade.Add<Image>().Color = new ColorRgba(0f, 0f, 0f, 0.55f);
        shade.Add<Popup>().PopupName = PopupName;
        var panel = UiFactory.Image(shade, "Panel", new ColorRgba(0.1f, 0.11f, 0.15f, 0.97f), Vector2.Zero, new Vector2(540, 250)).Owner;
        var question = UiFactory.Text(panel, "Question", "Leave the level?\nWhat you gained in it is lost.", 26, new Vector2(0, 50), new Vector2(500, 90));
        question.Color = ColorRgba.White;
        var exit = shade.Add<UIExitLevel>();
        var yes = UiFactory.Button(panel, "Yes", "YES, LEAVE", new Vector2(-125, -65), new Vector2(220, 60), new ColorRgba(0.6f, 0.2f, 0.2f));
        yes.OnClick.AddListener(exit.QuitLevel);
        var no = UiFactory.Button(panel, "No", "NO, STAY", new Vector2(125, -65), new Vector2(220, 60), new ColorRgba(0.2f, 0.45f, 0.75f));
        no.OnClick.AddListener(() => PopupService.Of(engine).Close(PopupName));
        shade.SetActive(false);
        return shade;
    }
}
