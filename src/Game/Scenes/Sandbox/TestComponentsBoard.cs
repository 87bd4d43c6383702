/*
 * Turns log lines and current settings into one block of status text. While enabled it listens to
 * the log, keeping the latest damage and a count of button presses. On every tenth frame it joins
 * these with freshly read settings, cache keys and the plugin's answer, and replaces the whole
 * text.
 */
using System.Text;
using Game.Core.Settings;
using Game.Devtools;
using Platform.Core;
using Platform.Logging;
using Platform.Storage;
using Platform.UI.Typography;
using Platform.UI;

namespace Game.Scenes.Sandbox;

/// <summary>
/// The test components' board: which of the cache entries L forgets are held, the plugin's answer, and the
/// last lines the slot event and the test button logged.
/// </summary>
public sealed class TestComponentsBoard : Behaviour
{
    public Text? text;
    public PluginTest? plugin;

    private string m_damage = "-";
    private int m_presses;

    /// <summary>
    /// The subscription follows the enabled state, so lines logged while the board is disabled are
    /// not counted. Without the matching removal, the log event would keep calling a disabled
    /// board.
    /// </summary>
    protected override void OnEnable() => Log.Logged += OnLogged;

    protected override void OnDisable() => Log.Logged -= OnLogged;

    private void OnLogged(LogLine line)
    {
        // A line such as "DAMAGE :: 25" leaves "25", and a later one overwrites it. Button presses
        // need an exact match with the message.
        if (line.Text.StartsWith("DAMAGE :: ", StringComparison.Ordinal))
            m_damage = line.Text["DAMAGE :: ".Length..];
        else if (line.Text == TestButtonScript.Message)
            m_presses++;
    }

    protected override void OnFrame()
    {
        if (text is null || Engine.Time.FrameCount % 10 != 0)
            return;
        var settings = SettingsStore.Shared;
        var held = TestScript.CacheKeys.Where(settings.HasKey).ToArray();
        var lines = new StringBuilder();
        lines.AppendLine(GameSettings.DeveloperKeysOn ? "Developer setting: on" : "Developer setting: <color=#ff8060>off (L and Y do nothing)</color>");
        lines.AppendLine();
        lines.AppendLine("<b>L</b>  forget the cached special event and newsletters");
        lines.AppendLine("     cache entries held: " + (held.Length == 0 ? "none" : string.Join(", ", held)));
        lines.AppendLine("<b>Y</b>  show the test popup");
        lines.AppendLine("Plugin's answer to \"uno\": " + (plugin?.info ?? "none"));
        lines.AppendLine("Weapon-slot event: damage " + m_damage);
        lines.Append("Test button pressed: " + m_presses.ToString(System.Globalization.CultureInfo.InvariantCulture));
        text.Value = lines.ToString();
    }
}
