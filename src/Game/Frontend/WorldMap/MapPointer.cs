using System.Numerics;
using Platform.Core;
using Platform.UI;
using Platform.UI.Events;

namespace Game.Frontend.WorldMap;

/// <summary>Whether the pointer is on a screen panel over the map; the map's own world-space nodes and pictures are not panels.</summary>
internal static class MapPointer
{
    public static bool OverPanel(Engine engine, Vector2 screen) =>
        EventSystem.Of(engine).RaycastAll(screen).Any(h => h.Canvas.RenderMode != CanvasRenderMode.WorldSpace);
}
