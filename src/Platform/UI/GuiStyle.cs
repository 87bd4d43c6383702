using Platform.Maths;
using Platform.UI.Controls;
using Platform.UI.Layout;
using Platform.UI.Typography;

namespace Platform.UI;

/// <summary>How an immediate-mode GUI element looks: text size, wrapping, alignment and colours.</summary>
public sealed class GuiStyle
{
    /// <summary>Text size in pixels; 0 uses 14.</summary>
    public int FontSize { get; set; }

    public bool WordWrap { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool Bold { get; set; }

    public ColorRgba TextColor { get; set; } = ColorRgba.White;

    /// <summary>Fill behind the content; clear draws none.</summary>
    public ColorRgba Background { get; set; } = ColorRgba.Clear;

    /// <summary>Fill while a pointer holds the element down.</summary>
    public ColorRgba? PressedBackground { get; set; }

    public RectOffset Padding { get; set; }

    internal float Size => FontSize > 0 ? FontSize : 14f;

    public GuiStyle Clone() => (GuiStyle)MemberwiseClone();

    public static GuiStyle Label() => new() { WordWrap = true };

    public static GuiStyle Button() => new()
    {
        Alignment = TextAnchor.MiddleCenter,
        Background = new ColorRgba(0.3f, 0.3f, 0.33f, 0.9f),
        PressedBackground = new ColorRgba(0.18f, 0.18f, 0.2f, 0.95f),
        Padding = RectOffset.All(4),
    };

    public static GuiStyle Box() => new()
    {
        Alignment = TextAnchor.UpperCenter,
        Background = new ColorRgba(0.1f, 0.1f, 0.12f, 0.75f),
        Padding = RectOffset.All(4),
    };
}
