/*
 * Builds a alert panel on a canvas of its own and reports the chosen button's index through a
 * callback. Open lays out the parts and wires each button to Press, which OnFrame also calls for
 * the keys. Press and OnDestroyed share m_pressed: whichever runs first takes the callback and
 * clears it, so the caller hears at most one answer.
 */
using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Platform.Services.Notifications;

/// <summary>
/// The stand-in device alert, drawn over everything: a title, a message and one or two buttons. Enter presses
/// the first button, Escape the last; one answer, and an alert taken away unanswered counts as the last button.
/// </summary>
public sealed class NativeAlert : Behaviour
{
    public Text? title, message;
    public Button[] buttons = [];

    /// <summary>
    /// Non-null while the alert is unanswered.
    /// </summary>
    private Action<int>? m_pressed;

    public static NativeAlert Open(Engine engine, string title, string message, IReadOnlyList<string> labels, Action<int> pressed)
    {
        ArgumentNullException.ThrowIfNull(labels);
        ArgumentNullException.ThrowIfNull(pressed);
        var canvas = UiFactory.Canvas(engine, "Native Alert", new Vector2(1280, 720), sortingOrder: 940).Owner;
        engine.KeepAcrossScenes(canvas);
        var shade = UiFactory.Image(canvas, "Shade", new ColorRgba(0f, 0f, 0f, 0.55f), Vector2.Zero, Vector2.Zero);
        shade.RectTransform.Stretch(0f);
        var alert = canvas.Add<NativeAlert>();
        alert.m_pressed = pressed;
        var lines = message.Count(c => c == '\n') + 1;
        // Counts line breaks only, not wrapped lines: one line gives 224, raised to 260; ten give
        // 440; nineteen give 656, cut to 640.
        var height = Math.Clamp(200f + lines * 24f, 260f, 640f);
        var panel = UiFactory.Image(shade.Owner, "Panel", new ColorRgba(0.96f, 0.96f, 0.98f), Vector2.Zero, new Vector2(780f, height)).Owner;
        var dark = new ColorRgba(0.1f, 0.1f, 0.12f);
        alert.title = UiFactory.Text(panel, "Title", "<b>" + title + "</b>", 26f, new Vector2(0f, height / 2f - 36f), new Vector2(740f, 40f));
        alert.title.Color = dark;
        alert.message = UiFactory.Text(panel, "Message", message.TrimEnd('\n'), 18f, new Vector2(0f, 10f), new Vector2(740f, height - 170f));
        alert.message.Color = dark;
        var width = labels.Count > 1 ? 240f : 300f;
        alert.buttons = new Button[labels.Count];
        for (var i = 0; i < labels.Count; i++)
        {
            // A for loop's variable is shared by its lambdas; without this copy every button would
            // report labels.Count.
            var index = i;
            // Places exist for two buttons; a third would cover the second.
            var x = labels.Count > 1 ? (i == 0 ? -140f : 140f) : 0f;
            var colour = i == 0 ? new ColorRgba(0.15f, 0.45f, 0.75f) : new ColorRgba(0.45f, 0.47f, 0.52f);
            alert.buttons[i] = UiFactory.Button(panel, labels[i], labels[i], new Vector2(x, -height / 2f + 50f), new Vector2(width, 52f), colour);
            alert.buttons[i].OnClick.AddListener(() => alert.Press(index));
        }
        return alert;
    }

    protected override void OnFrame()
    {
        if (Input.WasPressed(Key.Enter) || Input.WasPressed(Key.KeypadEnter))
            Press(0);
        else if (Input.WasPressed(Key.Escape))
            Press(buttons.Length - 1);
    }

    /// <summary>Presses the button at <paramref name="index"/>.</summary>
    public void Press(int index)
    {
        if (m_pressed is not { } pressed)
            return;
        // Cleared before Destroy and the callback, so neither OnDestroyed nor a repeated press can
        // answer again.
        m_pressed = null;
        Owner.Destroy();
        // With no buttons Escape passes -1, which becomes 0.
        pressed(Math.Clamp(index, 0, Math.Max(0, buttons.Length - 1)));
    }

    protected override void OnDestroyed()
    {
        // Still set only if the alert went without Press; with two buttons the caller then gets 1.
        if (m_pressed is { } pressed)
        {
            m_pressed = null;
            pressed(Math.Max(0, buttons.Length - 1));
        }
    }
}
