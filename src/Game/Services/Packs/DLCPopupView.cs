using System.Numerics;
using Game.Frontend.Menu;
using Game.Services.Messages;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Services.Packs;

/// <summary>
/// The level-pack download popup: a backdrop and a panel with the message, the download and close buttons,
/// a progress bar (0 to 1) and a line that keeps the last failed download's reason. Made from <see cref="Template"/>
/// and kept across scenes; it starts with the question, both buttons and no progress bar.
/// </summary>
public sealed class DLCPopupView : Behaviour
{
    public const string ObjectName = "DLCPopup";
    public const string Question = "Do you want to download the DLC to have access to this level?";

    public SceneObject? backdrop, panel;
    public Text? message, failure;
    public Button? downloadButton, closeButton;
    public Slider? progressBar;

    /// <summary>The popup's template: a screen canvas over the menu's own popups.</summary>
    public static ObjectTemplate Template { get; } = new(ObjectName, Build);

    private static void Build(SceneObject root)
    {
        RectTransform.Of(root);
        var canvas = root.Add<Canvas>();
        canvas.SortingOrder = 70;
        var scaler = root.Add<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;
        canvas.FitToScreen(root.Engine.ScreenSize);

        var view = root.Add<DLCPopupView>();
        var shade = UiFactory.Fill(root, "Backdrop").Owner;
        shade.Add<Image>().Color = new ColorRgba(0, 0, 0, 0.6f);
        view.backdrop = shade;
        view.panel = UiFactory.Image(root, "Panel", MenuPalette.Panel, Vector2.Zero, new Vector2(560, 300)).Owner;
        Label(view.panel, "Title", "<b>Level pack</b>", 28, new Vector2(0, 115), new Vector2(520, 40));
        view.message = Label(view.panel, "Message", Question, 20, new Vector2(0, 50), new Vector2(500, 70));
        view.failure = Label(view.panel, "Failure", string.Empty, 17, new Vector2(0, 2), new Vector2(500, 26));
        view.failure.Color = new ColorRgba(1f, 0.6f, 0.5f);
        view.progressBar = UiFactory.Slider(view.panel, "Progress", new Vector2(0, -40), new Vector2(440, 18));
        view.progressBar.Interactable = false;
        view.progressBar.Owner.SetActive(false);
        view.downloadButton = UiFactory.Button(view.panel, "Download", "Download", new Vector2(-110, -105), new Vector2(190, 48), MenuPalette.Blue);
        view.closeButton = UiFactory.Button(view.panel, "Close", "Close", new Vector2(110, -105), new Vector2(190, 48), MenuPalette.Grey);
    }

    private static Text Label(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box)
    {
        var text = UiFactory.Text(parent, name, value, size, position, box);
        text.Color = ColorRgba.White;
        return text;
    }
}
