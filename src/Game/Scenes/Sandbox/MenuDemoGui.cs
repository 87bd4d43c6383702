using System.Numerics;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Scenes.Sandbox;

/// <summary>An older screen drawn with the immediate-mode GUI: a box, a turned label and a pause button.</summary>
public sealed class MenuDemoGui : GuiBehaviour
{
    private readonly GuiStyle m_title = new() { FontSize = 18, Bold = true, Alignment = TextAnchor.MiddleCenter };
    private readonly GuiStyle m_note = new() { FontSize = 13, WordWrap = true };

    protected override void OnGui(Gui gui)
    {
        var left = gui.ScreenSize.X - 520;
        var top = gui.ScreenSize.Y - 160;
        gui.Depth = 2;
        gui.Box(new Rect(left, top, 230, 150), "Immediate-mode panel");
        var paused = Time.Scale == 0;
        if (gui.Button(new Rect(left + 15, top + 35, 200, 40), paused ? "Resume game" : "Pause game"))
            Time.Scale = paused ? 1 : 0;
        gui.Label(new Rect(left + 15, top + 80, 200, 24), paused ? "Game time frozen; popups still move" : "Game time runs", m_note);
        gui.RotateAroundPivot(-8, new Vector2(left + 115, top + 125));
        gui.Color = new ColorRgba(1, 0.85f, 0.3f);
        gui.Label(new Rect(left + 15, top + 110, 200, 30), "turned about a pivot", m_title);
    }
}
