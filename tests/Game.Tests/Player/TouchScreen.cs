using System.Numerics;
using Platform.UI;

namespace Game.Tests.Player;

/// <summary>Where touch controls are on the screen, in pixels from the bottom left.</summary>
internal static class TouchScreen
{
    public static Vector2 Centre(this RectTransform rect) => rect.WorldRect.Center;

    public static Vector2 ScreenPosition(this RectTransform rect) => new(rect.Transform.Position.X, rect.Transform.Position.Y);
}
