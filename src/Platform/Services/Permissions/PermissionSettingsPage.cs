/*
 * Shows the permissions as a column of switches and keeps no grants of its own. Open builds the
 * canvas and stores three callbacks: one reads a grant, one changes it, one reports that the page
 * has ended. A press goes through Flip, which sends the change out and then has Refresh repaint
 * the switches from the grants as they now read. Close and OnDestroyed share m_closed, so the end
 * is reported once, whichever comes first; LocalPermissions clears its reference and restores the
 * game's focus there.
 */
using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;

namespace Platform.Services.Permissions;

/// <summary>
/// The stand-in system's settings page of the application: one switch per permission the system asks for, and
/// Back (or Escape), which returns to the game.
/// </summary>
public sealed class PermissionSettingsPage : Behaviour
{
    private readonly List<(string Permission, Button Switch)> m_switches = new();
    private Func<string, bool>? m_isGranted;
    private Action<string, bool>? m_set;
    /// <summary>
    /// Set while the page is open and null once its end has been reported.
    /// </summary>
    private Action? m_closed;

    public Button? back;

    public static PermissionSettingsPage Open(Engine engine, IReadOnlyList<string> permissions, Func<string, bool> isGranted, Action<string, bool> set, Action closed)
    {
        var canvas = UiFactory.Canvas(engine, "System Settings", new Vector2(1280, 720), sortingOrder: 950).Owner;
        engine.KeepAcrossScenes(canvas);
        var page = UiFactory.Image(canvas, "Page", new ColorRgba(0.93f, 0.94f, 0.96f), Vector2.Zero, Vector2.Zero);
        page.RectTransform.Stretch(0f);
        var settings = canvas.Add<PermissionSettingsPage>();
        settings.m_isGranted = isGranted;
        settings.m_set = set;
        settings.m_closed = closed;
        var dark = new ColorRgba(0.1f, 0.1f, 0.12f);
        SystemPermissionDialog.Label(page.Owner, "Title", "App info  ·  Permissions", 32f, new Vector2(0f, 280f), new Vector2(900f, 50f), dark);
        SystemPermissionDialog.Label(page.Owner, "Note", "Desktop stand-in for the device's settings page.", 16f, new Vector2(0f, 240f), new Vector2(900f, 26f), new ColorRgba(0.4f, 0.42f, 0.48f));
        for (var i = 0; i < permissions.Count; i++)
        {
            // Rows step down by 80 from 160, so the first three sit at 160, 80 and 0.
            var y = 160f - i * 80f;
            SystemPermissionDialog.Label(page.Owner, "Permission " + permissions[i], SystemPermissionDialog.Describe(permissions[i]), 24f, new Vector2(-160f, y), new Vector2(420f, 40f), dark);
            // Each pass needs its own copy for the listener below: a lambda capturing i would see
            // its value after the loop, which is past the last index.
            var permission = permissions[i];
            // The empty text and black colour last only until Refresh, called before Open returns,
            // sets both from the grant.
            var button = UiFactory.Button(page.Owner, "Switch " + permission, string.Empty, new Vector2(200f, y), new Vector2(220f, 54f), ColorRgba.Black);
            button.OnClick.AddListener(() => settings.Flip(permission));
            settings.m_switches.Add((permission, button));
        }
        settings.back = UiFactory.Button(page.Owner, "Back", "Back", new Vector2(0f, -270f), new Vector2(240f, 58f), new ColorRgba(0.45f, 0.47f, 0.52f));
        settings.back.OnClick.AddListener(settings.Close);
        settings.Refresh();
        return settings;
    }

    /// <summary>Turns the permission's switch over.</summary>
    public void Flip(string permission)
    {
        if (m_isGranted is null || m_set is null)
            return;
        // The change must go out before the repaint, because Refresh asks m_isGranted again
        // instead of assuming the new value.
        m_set(permission, !m_isGranted(permission));
        Refresh();
    }

    public void Close()
    {
        if (m_closed is not { } closed)
            return;
        // Cleared before the destroy, so OnDestroyed finds nothing left to report and the callback
        // does not run twice.
        m_closed = null;
        Owner.Destroy();
        closed();
    }

    protected override void OnFrame()
    {
        if (Input.WasPressed(Key.Escape))
            Close();
    }

    protected override void OnDestroyed()
    {
        // Still set only when the page was removed without Close; reporting here keeps the game
        // from staying unfocused.
        if (m_closed is { } closed)
        {
            m_closed = null;
            closed();
        }
    }

    private void Refresh()
    {
        foreach (var (permission, button) in m_switches)
        {
            // Without a reader the switch shows as not allowed.
            var on = m_isGranted?.Invoke(permission) ?? false;
            if (button.Owner.Get<Image>() is { } image)
                image.Color = on ? new ColorRgba(0.15f, 0.55f, 0.3f) : new ColorRgba(0.55f, 0.2f, 0.2f);
            if (button.Owner.GetInChildren<Platform.UI.Typography.Text>() is { } label)
                label.Value = on ? "Allowed" : "Not allowed";
        }
    }
}
