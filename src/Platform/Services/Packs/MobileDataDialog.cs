/*
 * Builds the question panel in code and passes the player's choice to one callback. Open lays out
 * the canvas, attaches the dialog component to it and wires both buttons to Answer, which closes
 * the dialog and then reports true or false. PackDelivery opens it and uses the answer to release
 * or fail the packs that wait.
 */
using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Platform.Services.Packs;

/// <summary>The service's own question before a download over mobile data: a panel with Download and Not now.</summary>
public sealed class MobileDataDialog : Behaviour
{
    public const string ObjectName = "Mobile data question";

    public Button? allow, decline;

    private Action<bool>? m_answered;

    public static MobileDataDialog Open(Engine engine, Action<bool> answered)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var canvas = UiFactory.Canvas(engine, ObjectName, new Vector2(1280, 720), sortingOrder: 900).Owner;
        // The canvas outlives a scene change, so packs waiting for an answer are not left without
        // a question to settle them.
        engine.KeepAcrossScenes(canvas);
        var shade = UiFactory.Image(canvas, "Backdrop", new ColorRgba(0f, 0f, 0f, 0.6f), Vector2.Zero, Vector2.Zero);
        shade.RectTransform.Stretch(0f);
        var panel = UiFactory.Image(shade.Owner, "Panel", new ColorRgba(0.12f, 0.14f, 0.2f), Vector2.Zero, new Vector2(560f, 240f)).Owner;
        Label(panel, "Title", "Download over mobile data?", 28f, new Vector2(0f, 75f), new Vector2(520f, 40f));
        Label(panel, "Text", "The level pack is large. Download it now, or wait for Wi-Fi.", 19f, new Vector2(0f, 20f), new Vector2(520f, 50f));
        var dialog = canvas.Add<MobileDataDialog>();
        dialog.m_answered = answered;
        dialog.allow = UiFactory.Button(panel, "Download", "Download", new Vector2(-120f, -65f), new Vector2(200f, 48f), new ColorRgba(0.2f, 0.5f, 0.3f));
        dialog.allow.OnClick.AddListener(() => dialog.Answer(true));
        dialog.decline = UiFactory.Button(panel, "Not now", "Not now", new Vector2(120f, -65f), new Vector2(200f, 48f), new ColorRgba(0.35f, 0.35f, 0.4f));
        dialog.decline.OnClick.AddListener(() => dialog.Answer(false));
        return dialog;
    }

    /// <summary>The player's answer; the dialog goes.</summary>
    public void Answer(bool allowed)
    {
        // The callback is taken and cleared first, so a second click or call finds null and
        // reports nothing. It runs last, after the dialog's destruction has been requested.
        var answered = m_answered;
        m_answered = null;
        Owner.Destroy();
        answered?.Invoke(allowed);
    }

    private static void Label(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box) =>
        UiFactory.Text(parent, name, value, size, position, box).Color = ColorRgba.White;
}
