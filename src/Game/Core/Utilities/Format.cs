/*
 * Builds tagged strings for rich-text logs and returns them without writing to a log. The
 * overloads with args wrap the message first and run string.Format over the result, so
 * placeholders in the message are filled last and literal braces in it must be doubled.
 */
using Platform.Maths;

namespace Game.Core.Utilities;

/// <summary>Rich-text log formatting: bold, colour and free tags.</summary>
public static class Format
{
    /// <summary>The message in bold, whatever <paramref name="bold"/> says.</summary>
    public static string Log(string message, bool bold) => string.Format("<b>{0}</b>", message);

    public static string Log(string message, bool bold, params object?[] args) => string.Format(Log(message, bold), args);

    public static string Log(string message, string options, string close) => string.Format("{0}{1}{2}", message, options, close);

    public static string Log(string message, string options, string close, params object?[] args) =>
        string.Format(Log(message, options, close), args);

    public static string Log(string message, ColorRgba color) => string.Format("<color={0}>{1}</color>", ColorToHex(color), message);

    public static string Log(string message, ColorRgba color, params object?[] args) => string.Format(Log(message, color), args);

    /// <summary>
    /// Bold is applied first, so the b tag ends up inside the color tag.
    /// </summary>
    public static string Log(string message, bool bold, ColorRgba color) => Log(Log(message, bold), color);

    public static string Log(string message, bool bold, ColorRgba color, params object?[] args) =>
        string.Format(Log(message, bold, color), args);

    /// <summary>"#RRGGBB" with two upper-case hexadecimal digits per channel; alpha is dropped.</summary>
    public static string ColorToHex(ColorRgba color) => $"#{Byte(color.R):X2}{Byte(color.G):X2}{Byte(color.B):X2}";

    /// <summary>
    /// Clamping first keeps the result within 0..255 for the cast. Halves round to the even number:
    /// 0.5 gives 127.5, then 128, printed as 80.
    /// </summary>
    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
