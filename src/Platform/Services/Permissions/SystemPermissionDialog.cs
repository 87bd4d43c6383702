/*
 * Asks one yes-or-no question for a whole group of permissions and hands the answer to a callback.
 * Open builds the canvas and wires the buttons to Answer, which Allow and Deny also reach from
 * code. Answer and OnDestroyed both take m_answered and clear it before calling it, so exactly one
 * answer is passed on. LocalPermissions records that answer for each permission in the group and
 * then gives the focus back to the game. Label and Describe also serve the settings page.
 */
using System.Globalization;
using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Platform.Services.Permissions;

/// <summary>
/// The stand-in system's permission question, drawn over everything: the permissions asked for, Allow and
/// Don't allow. One answer; the dialog taken away unanswered (a scene change) counts as a refusal.
/// </summary>
public sealed class SystemPermissionDialog : Behaviour
{
    public Text? question;
    public Button? allow, deny;

    /// <summary>
    /// Holds the callback while the question is open; null means it has been answered.
    /// </summary>
    private Action<bool>? m_answered;

    public static SystemPermissionDialog Open(Engine engine, IReadOnlyList<string> permissions, Action<bool> answered)
    {
        ArgumentNullException.ThrowIfNull(permissions);
        ArgumentNullException.ThrowIfNull(answered);
        var canvas = UiFactory.Canvas(engine, "System Permission", new Vector2(1280, 720), sortingOrder: 950).Owner;
        engine.KeepAcrossScenes(canvas);
        var shade = UiFactory.Image(canvas, "Shade", new ColorRgba(0f, 0f, 0f, 0.6f), Vector2.Zero, Vector2.Zero);
        shade.RectTransform.Stretch(0f);
        var dialog = canvas.Add<SystemPermissionDialog>();
        dialog.m_answered = answered;
        var panel = UiFactory.Image(shade.Owner, "Panel", new ColorRgba(0.96f, 0.96f, 0.98f), Vector2.Zero, new Vector2(560f, 300f)).Owner;
        Label(panel, "System", "SYSTEM", 16f, new Vector2(0f, 120f), new Vector2(520f, 24f), new ColorRgba(0.4f, 0.42f, 0.48f));
        // Names are joined with " and " into one sentence, since a single answer covers them all.
        dialog.question = Label(panel, "Question", "Allow this game to " + string.Join(" and ", permissions.Select(Describe)) + "?", 24f, new Vector2(0f, 60f), new Vector2(520f, 90f), new ColorRgba(0.1f, 0.1f, 0.12f));
        Label(panel, "Note", "Desktop stand-in for the device's permission question.", 15f, new Vector2(0f, -10f), new Vector2(520f, 24f), new ColorRgba(0.4f, 0.42f, 0.48f));
        dialog.deny = UiFactory.Button(panel, "Don't allow", "Don't allow", new Vector2(-125f, -95f), new Vector2(220f, 54f), new ColorRgba(0.45f, 0.47f, 0.52f));
        dialog.deny.OnClick.AddListener(() => dialog.Answer(false));
        dialog.allow = UiFactory.Button(panel, "Allow", "Allow", new Vector2(125f, -95f), new Vector2(220f, 54f), new ColorRgba(0.15f, 0.45f, 0.75f));
        dialog.allow.OnClick.AddListener(() => dialog.Answer(true));
        return dialog;
    }

    /// <summary>"android.permission.POST_NOTIFICATIONS" reads "post notifications".</summary>
    public static string Describe(string permission)
    {
        // Without a dot LastIndexOf gives -1, so the slice starts at 0 and keeps the whole name:
        // "CAMERA" reads "camera".
        var name = permission[(permission.LastIndexOf('.') + 1)..];
        // The invariant culture keeps the wording the same on every machine; Turkish rules, for
        // one, would lower "I" to a dotless letter.
        return name.Replace('_', ' ').ToLower(CultureInfo.InvariantCulture);
    }

    internal static Text Label(SceneObject parent, string name, string value, float size, Vector2 position, Vector2 box, ColorRgba colour)
    {
        var text = UiFactory.Text(parent, name, value, size, position, box);
        text.Color = colour;
        return text;
    }

    public void Allow() => Answer(true);

    public void Deny() => Answer(false);

    private void Answer(bool allowed)
    {
        // A second press, or a call after the dialog has gone, ends here without effect.
        if (m_answered is not { } answered)
            return;
        // Must come before the destroy; otherwise OnDestroyed could report a refusal ahead of the
        // player's real answer.
        m_answered = null;
        Owner.Destroy();
        answered(allowed);
    }

    protected override void OnDestroyed()
    {
        if (m_answered is { } answered)
        {
            m_answered = null;
            // This refusal counts like a pressed one: LocalPermissions adds 1 to each permission's
            // refusals, and at 2 it stops asking.
            answered(false);
        }
    }
}
