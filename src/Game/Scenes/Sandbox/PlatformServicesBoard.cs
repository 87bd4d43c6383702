/*
 * Rebuilds one block of rich text from the live state of the notification and recording services
 * and writes it to a text field that the scene builder assigns. Nothing is cached between
 * refreshes, so a change made by the scene's buttons appears at the next one. Details that only
 * the local implementations offer are added after a type check.
 */
using System.Globalization;
using System.Text;
using Game.Services.Notifications;
using Game.Services.Recording;
using Platform.Core;
using Platform.Services.Notifications;
using Platform.Services.Recording;
using Platform.Storage;
using Platform.UI.Typography;

namespace Game.Scenes.Sandbox;

/// <summary>The platform services board: the notification schedule and the session recording as they stand.</summary>
public sealed class PlatformServicesBoard : Behaviour
{
    public Text? text;

    protected override void OnFrame()
    {
        // Refreshes on every 15th frame, about four times a second at 60 frames per second,
        // because a refresh also walks the recordings folder on disk.
        if (text is null || Engine.Time.FrameCount % 15 != 0)
            return;
        var lines = new StringBuilder();
        var notifications = Notifications.For(Engine);
        lines.AppendLine("<b>Notifications</b>");
        lines.AppendLine("  module: " + (notifications.IsNotificationsInitialized ? "initialized" : "not initialized"));
        if (notifications is LocalNotifications local)
        {
            var scheduled = local.Scheduled;
            // Index 0 is read only when the list has entries. Calling it the next due relies on
            // the list being ordered by due time.
            lines.AppendLine("  scheduled: " + scheduled.Count.ToString(CultureInfo.InvariantCulture) + (scheduled.Count > 0 ? ", next due " + scheduled[0].DueUtc.ToLocalTime().ToString("HH:mm:ss", CultureInfo.InvariantCulture) : string.Empty));
        }
        lines.AppendLine("  a notification due when the game starts opens it");
        lines.AppendLine();
        var settings = SettingsStore.Shared;
        // HasKey keeps "never answered" apart from a stored 0, which the default of GetInt alone
        // would hide.
        var consent = settings.HasKey(SmartLookManager.PermissionKey) ? settings.GetInt(SmartLookManager.PermissionKey, 0).ToString(CultureInfo.InvariantCulture) : "not asked";
        lines.AppendLine("<b>Session recording</b>");
        lines.AppendLine("  consent: " + consent + "; recorded scenes: " + string.Join(", ", SmartLookManager.Instance?.ScenesToRecord ?? []));
        var recorder = SessionRecording.For(Engine);
        lines.AppendLine("  recording: " + (recorder.IsRecording ? "<color=#ff6050>on</color>" : "off"));
        if (recorder is FrameRecorder frames)
        {
            lines.AppendLine("  frames written this run: " + frames.FramesWritten.ToString(CultureInfo.InvariantCulture));
            var folder = Path.Combine(GamePaths.Home, "recordings");
            // The folder may not exist before the first recording; it then counts as 0 bytes.
            // Otherwise the files in all subfolders are summed, so 1572864 bytes show as "1.5".
            var bytes = Directory.Exists(folder) ? new DirectoryInfo(folder).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length) : 0L;
            lines.Append("  kept: " + (bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture) + " of " + (frames.Options.CapBytes / 1048576.0).ToString("0", CultureInfo.InvariantCulture) + " MB");
        }
        text.Value = lines.ToString();
    }
}
